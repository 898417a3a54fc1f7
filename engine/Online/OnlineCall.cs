namespace Engine;

/// <summary>The asynchronous calls of the online services, by which the local stand-in is told to fail or delay.</summary>
public enum OnlineCall
{
    Initialize,
    SignInAnonymously,
    SignInWithPlayerAccount,
    StartPortalSignIn,
    CloudLoad,
    CloudSave,
}
