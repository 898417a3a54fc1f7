namespace Engine;

// Optional per-frame phases. The dispatcher visits only components that implement them.

/// <summary>Called once per frame, after the before-first-frame calls.</summary>
public interface IFrameUpdate { void OnUpdate(); }

/// <summary>Called once per frame after every <see cref="IFrameUpdate"/> and the routines.</summary>
public interface ILateFrameUpdate { void OnLateUpdate(); }

/// <summary>Told when the application window gains or loses focus.</summary>
public interface IApplicationFocusHandler { void OnApplicationFocus(bool hasFocus); }

/// <summary>Told when the application is paused (minimised) or resumed.</summary>
public interface IApplicationPauseHandler { void OnApplicationPause(bool paused); }

/// <summary>Told when the direct children of the component's object change (added, removed, reordered).</summary>
public interface IChildrenChangedHandler { void OnChildrenChanged(); }

/// <summary>Told when the application is about to quit.</summary>
public interface IApplicationQuitHandler { void OnApplicationQuit(); }
