namespace Quibbet.Engine;

/// <summary>
/// Marks a static method with no parameters that the engine runs on each new host at the given stage.
/// The method's type must be listed by its assembly's <see cref="LoadHooksAttribute"/>, so that a new host
/// reads a short list instead of walking every type.
/// </summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false)]
public sealed class RuntimeInitializeOnLoadMethodAttribute : Attribute
{
    public RuntimeInitializeLoadType loadType { get; }

    public RuntimeInitializeOnLoadMethodAttribute(RuntimeInitializeLoadType loadType = RuntimeInitializeLoadType.BeforeSceneLoad) =>
        this.loadType = loadType;
}

/// <summary>Names the types of an assembly that hold load-time hooks.</summary>
[AttributeUsage(AttributeTargets.Assembly, AllowMultiple = true)]
public sealed class LoadHooksAttribute : Attribute
{
    public Type[] Types { get; }

    public LoadHooksAttribute(params Type[] types) => Types = types;
}
