/*
 * Fills the label on the same object once, at creation; without a label it does nothing further.
 */
using Engine;

namespace Game;

/// <summary>Shows "Ver " and the application's version.</summary>
public sealed class UI_Version : Component
{
    [NotSerialized] public TextLabel? txtVersion;

    public override void OnCreate()
    {
        txtVersion = GetComponent<TextLabel>();
        if (txtVersion != null) txtVersion.Text = "Ver " + App_Data.ApplicationVersion;
    }
}
