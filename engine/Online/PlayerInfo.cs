namespace Engine;

/// <summary>What the online services know of the signed-in player: the identities linked to it, each named by its kind (null when it has none).</summary>
public sealed record PlayerInfo(string Id, IReadOnlyList<string>? IdentityKinds);
