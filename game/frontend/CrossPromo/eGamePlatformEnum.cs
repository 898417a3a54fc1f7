namespace Tovan.CrossPromo;

/// <summary>The store a promotion's picture links to.</summary>
public enum eGamePlatformEnum
{
    IOS = 0,
    ANDROID = 1,
    PC_MAC_LINUX = 2,
}
