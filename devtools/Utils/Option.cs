namespace Pluvo.Utils;

/// <summary>Holder of the failure raised when an empty option is forced open.</summary>
public static class Option
{
    public sealed class UnwrapNoneException : Exception
    {
        public UnwrapNoneException() : base("Unwrap called on an empty option.") { }
    }
}
