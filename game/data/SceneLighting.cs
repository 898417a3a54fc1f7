namespace Game;

/// <summary>The four sky presets of an environment skin.</summary>
[Serializable]
public class SceneLighting
{
    public SkyLighting? SkyDawn;
    public SkyLighting? SkyDay;
    public SkyLighting? SkyDusk;
    public SkyLighting? SkyNight;
}
