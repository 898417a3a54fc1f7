using Engine;
using Game;
using Tovan.Achievements;
using Tovan.SurveySystem.Scripts;

namespace Game.Tests;

/// <summary>
/// A headless engine over the repository's assets/ (or another content folder), with the game's
/// types registered and the static hubs emptied before and after each test.
/// </summary>
public abstract class GameFixture : IDisposable
{
    protected GameFixture(string? assetsRoot = null)
    {
        ResetStatics();
        Capture = new LogCapture();
        Host = new HeadlessHost(assetsRoot, registerTypes: GameTypes.Register);
    }

    protected LogCapture Capture { get; }
    protected HeadlessHost Host { get; }

    protected static T Load<T>(string path) where T : class =>
        Resources.Load<T>(path) ?? throw new InvalidOperationException($"'{path}' did not load.");

    static void ResetStatics()
    {
        Actions.ResetForTests();
        Achievement_Actions.ResetForTests();
        Survey_Actions.ResetForTests();
        Camera_Switcher.ResetForTests();
        App_Data.Clock = TimeProvider.System;
        App_Data.ApplicationVersion = "test";
    }

    public virtual void Dispose()
    {
        Host.Dispose();
        Capture.Dispose();
        ResetStatics();
        GC.SuppressFinalize(this);
    }
}
