namespace Engine;

/// <summary>Active while any input has weight; the object's own state comes back at teardown.</summary>
public sealed class ActivationMixer : TrackMixer
{
    SceneObject? bound;
    bool wasActive;

    public override void ProcessFrame(SceneObject? binding)
    {
        if (binding == null) return;
        if (bound != binding)
        {
            bound = binding;
            wasActive = binding.ActiveSelf;
        }
        bool any = false;
        for (int i = 0; i < InputCount; i++)
            if (InputWeight(i) > 0f) any = true;
        if (binding.ActiveSelf != any) binding.SetActive(any);
    }

    public override void OnTeardown()
    {
        if (bound.IsAlive()) bound!.SetActive(wasActive);
        bound = null;
    }
}
