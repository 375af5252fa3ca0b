/*
 * Builds one sorted list of attributed methods in the constructor, from whole assemblies and from
 * single types. Names lists the entries of one wave and Run invokes them, both in list order. The
 * list does not change after construction. An exception in one routine is logged and the rest of
 * the wave still runs. Nothing records that a wave has run, so a second Run of it invokes its
 * routines again.
 */
using System.Reflection;
using Quorvel.Engine.Diagnostics;

namespace Quorvel.Engine.Hosting;

/// <summary>Finds start-up routines by attribute and runs one wave at a time in a fixed order.</summary>
internal sealed class StartupRunner
{
    readonly List<(StartupRoutineAttribute Attr, MethodInfo Method)> routines = new();

    public StartupRunner(IEnumerable<Assembly> assemblies, IEnumerable<Type> types)
    {
        // Distinct matters when a type is passed directly and its assembly is scanned too: without
        // it, its routines would be listed and run twice.
        var allTypes = assemblies.SelectMany(SafeTypes).Concat(types).Distinct();
        foreach (var type in allTypes)
        {
            foreach (var m in type.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                var attr = m.GetCustomAttribute<StartupRoutineAttribute>();
                if (attr == null) continue;
                if (m.GetParameters().Length != 0 || m.IsGenericMethodDefinition)
                {
                    Log.Error($"[Startup] {type.FullName}.{m.Name} must be static and take no arguments; skipped.");
                    continue;
                }
                routines.Add((attr, m));
            }
        }
        // List.Sort is not stable, so ties on wave and order are broken by name to keep the order
        // independent of how reflection returns methods.
        routines.Sort(static (a, b) =>
        {
            int c = a.Attr.Wave.CompareTo(b.Attr.Wave);
            if (c == 0) c = a.Attr.Order.CompareTo(b.Attr.Order);
            if (c == 0) c = string.CompareOrdinal(a.Method.DeclaringType!.FullName, b.Method.DeclaringType!.FullName);
            if (c == 0) c = string.CompareOrdinal(a.Method.Name, b.Method.Name);
            return c;
        });
    }

    public IEnumerable<string> Names(StartupWave wave) =>
        routines.Where(r => r.Attr.Wave == wave).Select(r => r.Method.DeclaringType!.Name + "." + r.Method.Name);

    public void Run(StartupWave wave)
    {
        foreach (var (attr, method) in routines)
        {
            if (attr.Wave != wave) continue;
            try
            {
                // Reflection wraps a routine's own exception, so the first handler logs the inner
                // one.
                method.Invoke(null, null);
            }
            catch (TargetInvocationException e) when (e.InnerException != null)
            {
                Log.Exception(e.InnerException, $"[Startup] {method.DeclaringType!.Name}.{method.Name}");
            }
            catch (Exception e)
            {
                Log.Exception(e, $"[Startup] {method.DeclaringType!.Name}.{method.Name}");
            }
        }
    }

    static IEnumerable<Type> SafeTypes(Assembly a)
    {
        // When some types fail to load, the exception's array holds null in their places; the
        // loaded ones are still scanned.
        try { return a.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return e.Types.Where(t => t != null)!; }
    }
}
