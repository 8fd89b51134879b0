/*
 * Maps method names, matched by exact case, to bodies that take an array of texts and return a
 * text or null. Bodies are added one at a time through the chainable Method overloads, or in bulk
 * by FromType, which wraps static methods through reflection. Call then looks the name up and runs
 * the body on the caller's thread.
 */
using System.Reflection;

namespace TripleHeap.Engine;

/// <summary>A class of the host that game code calls by name: static methods taking texts and answering a text or nothing.</summary>
public sealed class HostClass
{
    private readonly Dictionary<string, Func<string[], string?>> methods = new(StringComparer.Ordinal);

    public HostClass(string className)
    {
        ClassName = className;
    }

    public string ClassName { get; }

    public IEnumerable<string> MethodNames => methods.Keys;

    public HostClass Method(string name, Func<string[], string?> body)
    {
        // The name alone is the key, so a second body under the same name replaces the first, even
        // if it takes a different number of texts.
        methods[name] = body;
        return this;
    }

    public HostClass Method(string name, Action<string[]> body) =>
        Method(name, args =>
        {
            body(args);
            return null;
        });

    public bool HasMethod(string name) => methods.ContainsKey(name);

    internal string? Call(string method, string[] args)
    {
        if (!methods.TryGetValue(method, out var body))
            throw new HostCallException($"host class \"{ClassName}\" has no method \"{method}\"");
        return body(args);
    }

    /// <summary>A host class of the public static methods of a type whose parameters are all texts.</summary>
    public static HostClass FromType(string className, Type type)
    {
        var host = new HostClass(className);
        foreach (var m in type.GetMethods(BindingFlags.Public | BindingFlags.Static))
        {
            // A method without parameters passes this test and gets arity 0.
            if (m.GetParameters().Any(p => p.ParameterType != typeof(string)))
                continue;
            if (m.ReturnType != typeof(void) && m.ReturnType != typeof(string))
                continue;
            var method = m;
            var arity = m.GetParameters().Length;
            host.Method(m.Name, args =>
            {
                // Checked before Invoke, which would otherwise report a wrong count with a
                // reflection exception that callers catching HostCallException would miss.
                if (args.Length != arity)
                    throw new HostCallException($"host method \"{className}.{method.Name}\" takes {arity} texts, got {args.Length}");
                try
                {
                    return (string?)method.Invoke(null, args);
                }
                catch (TargetInvocationException e) when (e.InnerException != null)
                {
                    // Invoke wraps whatever the method throws, so the inner exception is taken out
                    // to put the real cause in the message.
                    throw new HostCallException($"host method \"{className}.{method.Name}\" failed: {e.InnerException.Message}", e.InnerException);
                }
            });
        }
        return host;
    }
}
