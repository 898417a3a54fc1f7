namespace Pluvo.Utils;

/// <summary>The empty marker that converts into the empty option of any element type.</summary>
public readonly struct None
{
}
