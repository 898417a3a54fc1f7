namespace Engine;

/// <summary>A scene read from its file: dormant root objects waiting to be brought alive.</summary>
public sealed class SceneDocument
{
    public SceneDocument(string name, int buildIndex, IReadOnlyList<SceneObject> roots)
    {
        Name = name;
        BuildIndex = buildIndex;
        Roots = roots;
    }

    public string Name { get; }
    public int BuildIndex { get; }
    public IReadOnlyList<SceneObject> Roots { get; }
}
