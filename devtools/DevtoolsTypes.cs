/*
 * Fills a type registry with the game's own types first and then with the developer tools'
 * classes, one generic call for each. Nothing here scans the assembly, so a new component or data
 * asset needs its own line to be registered by this method.
 */
using Engine;
using Pluvo.Utils;
using Tovan.Utilities;

namespace Devtools;

/// <summary>The developer tools' components and data assets, by class name, next to the game's own.</summary>
public static class DevtoolsTypes
{
    public static void Register(TypeRegistry types)
    {
        Game.GameTypes.Register(types);
        types.Register<MultiRes_Screenshot_Data>();
        types.Register<MultiRes_Screenshots>();
        types.Register<ScreenCaptureScript>();
        types.Register<HighResScreenshot>();
        types.Register<CopyCameraViewToTexture>();
        types.Register<Capture_Coin>();
        types.Register<ScreenCaptureIntoRenderTexture>();
        types.Register<Shaderizer>();
        types.Register<Initial_Rotation>();
        types.Register<Input_Test>();
        types.Register<PathUtils>();
        types.Register<Screen_Shot_Camera>();
    }
}
