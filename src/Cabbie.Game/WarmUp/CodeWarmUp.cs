using System.Reflection;
using System.Reflection.PortableExecutable;
using System.Runtime.CompilerServices;

namespace Cabbie.Game.WarmUp;

/// <summary>
/// Compiles the game's own code ahead, on a worker in the start scene's hand-over second: a game built without
/// ahead-of-time code (a plain build, not the published one) otherwise compiles some two and a half thousand
/// methods while the first taxi level is built and first drawn, and enters it in 320–400 ms. The published game's
/// code is compiled ahead already, and there the walk through every method only holds up the splash's frames on
/// the type loader, so it is left out. Generic methods and methods of generic types are compiled when first called.
/// </summary>
internal static class CodeWarmUp
{
    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>The assemblies whose code the first visits run: the game, its vehicles and its engine.</summary>
    private static readonly Assembly[] Assemblies =
    [
        typeof(CodeWarmUp).Assembly,
        typeof(Vehicles.Car.CarController).Assembly,
        typeof(Engine.Runtime.GameContext).Assembly,
    ];

    /// <summary>Whether the game's code is still to be compiled (it was not compiled ahead, ReadyToRun).</summary>
    public static bool Needed { get; } = !CompiledAhead(typeof(CodeWarmUp).Assembly);

    /// <summary>Compiles every method it can of the game's assemblies; returns how many.</summary>
    public static int CompileAll()
    {
        var compiled = 0;
        foreach (var assembly in Assemblies)
        {
            foreach (var type in assembly.GetTypes())
            {
                if (type.ContainsGenericParameters)
                {
                    continue;
                }

                foreach (var method in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
                {
                    if (Compile(method))
                    {
                        compiled++;
                    }
                }
            }
        }

        return compiled;
    }

    private static bool CompiledAhead(Assembly assembly)
    {
        // Without a file to look at (a single-file bundle) the code was published, so compiled ahead.
        if (assembly.Location is not { Length: > 0 } path)
        {
            return true;
        }

        using var file = File.OpenRead(path);
        using var image = new PEReader(file);
        return image.PEHeaders.CorHeader is { ManagedNativeHeaderDirectory.Size: > 0 };
    }

    private static bool Compile(MethodBase method)
    {
        // Abstract, runtime-made (a delegate's Invoke) and native methods have no code of ours to compile.
        if (method.IsAbstract || method.ContainsGenericParameters || (method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0
            || method.Attributes.HasFlag(MethodAttributes.PinvokeImpl))
        {
            return false;
        }

        RuntimeHelpers.PrepareMethod(method.MethodHandle);
        return true;
    }
}
