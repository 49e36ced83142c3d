namespace Brisvane.Halvora.Social;

/// <summary>The social networks a provider signs in with; the name is sent to the maker's server as "network".</summary>
public enum Providers
{
    Facebook = 0,
    Apple = 1,
    GameServices = 2,
    EngineAccounts = 3,
}
