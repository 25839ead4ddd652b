using System.Reflection;
using System.Runtime;
using System.Runtime.CompilerServices;

namespace VoxelPrinter.Tests;

public sealed class CodeWarmUpTests
{
    [Fact]
    public void EveryListedTypeAndMethodIsFoundAndItsCodeCompiles()
    {
        // An engine type renamed or moved would silently drop out of the warm-up.
        Assert.All(CodeWarmUp.AllTypes(), type => Assert.NotNull(type));
        foreach ((Type type, string[] methods) in CodeWarmUp.METHODS)
        {
            Assert.All(methods, name => Assert.True(CodeWarmUp.Named(type, name).Any(), type.Name + "." + name + " not found"));
        }
        CodeWarmUp.Start();
        CodeWarmUp.Wait();
        Assert.True(CodeWarmUp.Prepared > 0);
    }

    [Fact]
    public void MethodsMarkedForOptimisedCompilationAreCompiledOnAnotherThread()
    {
        const BindingFlags DECLARED = BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic
            | BindingFlags.Instance | BindingFlags.Static;
        // Every such method of the game and the engine is covered (ready-to-run builds have no code for them).
        MethodInfo[] marked = typeof(VoxelObject).Assembly.GetTypes().Concat(typeof(Engine.World).Assembly.GetTypes())
            .SelectMany(type => type.GetMethods(DECLARED))
            .Where(method => (method.MethodImplementationFlags & MethodImplAttributes.AggressiveOptimization) != 0)
            .ToArray();
        Assert.NotEmpty(marked);
        Assert.All(marked, method => Assert.Contains(method.DeclaringType, CodeWarmUp.OPTIMISED_TYPES));
        var other = new Thread(CodeWarmUp.PrepareOptimised);
        other.Start();
        other.Join();
        // Already compiled: asking again compiles nothing on this thread.
        long before = JitInfo.GetCompiledMethodCount(currentThread: true);
        for (int i = 0; i < marked.Length; i++)
        {
            RuntimeHelpers.PrepareMethod(marked[i].MethodHandle);
        }
        Assert.Equal(before, JitInfo.GetCompiledMethodCount(currentThread: true));
    }
}
