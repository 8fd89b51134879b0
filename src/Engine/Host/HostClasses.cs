namespace TripleHeap.Engine;

/// <summary>
/// The running world's registry of host classes by class name; the desktop build installs its stand-ins for the platform's
/// classes here.
/// </summary>
public static class HostClasses
{
    private static readonly WorldLocal<Dictionary<string, HostClass>> Registries = new(static () => new(StringComparer.Ordinal));

    private static Dictionary<string, HostClass> Classes => Registries.Value;

    public static void Register(HostClass hostClass)
    {
        lock (Classes)
            Classes[hostClass.ClassName] = hostClass;
    }

    public static void Unregister(string className)
    {
        lock (Classes)
            Classes.Remove(className);
    }

    public static bool IsRegistered(string className)
    {
        lock (Classes)
            return Classes.ContainsKey(className);
    }

    /// <summary>Calls a static method of a host class; an unknown class or method is a <see cref="HostCallException"/>.</summary>
    public static string? CallStatic(string className, string method, params string[] args)
    {
        HostClass? host;
        lock (Classes)
            Classes.TryGetValue(className, out host);
        if (host == null)
            throw new HostCallException($"host class \"{className}\" is not registered");
        return host.Call(method, args);
    }
}
