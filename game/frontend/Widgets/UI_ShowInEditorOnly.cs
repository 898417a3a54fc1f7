using Engine;

namespace Game;

/// <summary>An object for authoring only: the game never runs inside an editor, so it switches its object off.</summary>
public sealed class UI_ShowInEditorOnly : Component
{
    public override void OnCreate() => SceneObject.SetActive(false);
}
