using Engine;

namespace Tovan.SceneTransition;

/// <summary>A trigger volume that loads <see cref="ChangeToScene"/> when <see cref="WhenTriggeredBy"/> enters it.</summary>
public sealed class ChangeSceneFromTrigger : Component, ITriggerEnterHandler
{
    public string ChangeToScene = "";
    public SceneObject? WhenTriggeredBy;

    public void OnTriggerEnter(Collider other)
    {
        if (WhenTriggeredBy == null || other.SceneObject != WhenTriggeredBy) return;
        SceneLoader.LoadScene(ChangeToScene);
    }
}
