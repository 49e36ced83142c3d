namespace Brisvane.Halvora.Social;

/// <summary>The social services' answer: whether the sign-in, unlink or score submission succeeded.</summary>
public delegate void OnComplete(bool success);
