namespace Engine;

/// <summary>
/// A component that sets its own object's rectangle during the layout pass, before the rectangle is
/// measured and its children are arranged (fitters and the safe area).
/// </summary>
public interface IInterfaceLayoutDriver
{
    void DriveLayout(UIRect rect, Canvas canvas);
}
