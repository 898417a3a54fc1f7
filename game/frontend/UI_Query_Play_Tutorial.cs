using Engine;

namespace Game;

/// <summary>The tutorial query: each time it opens it shows its first content and hides the other.</summary>
public class UI_Query_Play_Tutorial : Component
{
    public SceneObject? goAdd;
    public SceneObject? goNoAdd;

    public override void OnEnable()
    {
        goAdd?.SetActive(true);
        goNoAdd?.SetActive(false);
    }
}
