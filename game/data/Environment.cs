using Engine;

namespace Game;

/// <summary>One environment skin: face, decoration and piece templates and its sky presets.</summary>
public class Environment : DataAsset
{
}
