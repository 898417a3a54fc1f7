namespace Pluvo.Utils;

/// <summary>Holder of the failure raised when an error result is forced open.</summary>
public static class Result
{
    public sealed class UnwrapErrorException : Exception
    {
        public UnwrapErrorException() : base("Unwrap called on an error result.") { }
    }
}
