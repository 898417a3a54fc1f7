using System.Numerics;
using Engine;
using Game;

namespace Game.Tests.World;

/// <summary>
/// The shipped tap effects in shipped puzzles: a tap on a tile shows the effect on that tile, and the
/// effect clears itself away, so tapping around a puzzle leaves nothing behind.
/// </summary>
public sealed class TapEffectTests : GameFixture
{
    public TapEffectTests()
    {
        var hub = Load<App_Data>("Data/App_Data");
        hub.UD!.SaveData = hub.GenerateDefaultSave();
    }

    static IEnumerable<SceneObject> Effects() =>
        Objects.FindAllOfType<ParticleEffect>(includeInactive: true)
            .Select(e => e.SceneObject)
            .Where(o => o.Name.StartsWith("goTouchParticle_", StringComparison.Ordinal));

    [Theory]
    // A tile the character can walk to, and one that has no way there until a cube is turned.
    [InlineData("Meadow_1-01_P1_D0", "Cube[10,0,10]/Top/Tile[1.25,1.25]", "goTouchParticle_OK")]
    [InlineData("Turnstile_1-02_P1_D0", "Cube[20,0,0]/Top/Tile[1.25,1.25]", "goTouchParticle_NO")]
    public void A_tap_shows_its_effect_on_the_tile_and_leaves_nothing_behind_a_few_seconds_later(string scene, string tilePath, string effectName)
    {
        Assert.True(Host.LoadScene(scene));
        // Past the characters' first second, when taps start to count.
        Host.StepSeconds(1.2f);
        var tile = Objects.FindByPath("Island/" + tilePath)!.Transform;

        Host.Input.Tap(InputDriver.ScreenPointOf(tile.Position));
        Host.Step();

        var shown = Assert.Single(Effects());
        Assert.Equal(effectName, shown.Name);
        // On the tile, just above its surface (the walkable node sits a little over the tile).
        var rel = shown.Transform.Position - tile.Position;
        float height = Vector3.Dot(rel, tile.Up);
        Assert.InRange(height, 0.05f, 0.5f);
        Assert.True((rel - height * tile.Up).Length() < 1e-3f, $"the effect is {rel} from the tile");
        var effect = shown.GetComponent<ParticleEffect>()!;
        Assert.True(effect.ParticleCount > 0);

        Host.StepSeconds(3f);
        Assert.Empty(Effects());
        Assert.False(shown.IsAlive());
        Assert.Empty(Capture.Errors);
    }
}
