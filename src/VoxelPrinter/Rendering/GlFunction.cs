using System.Runtime.InteropServices;
using Raylib_cs;

namespace VoxelPrinter.Rendering;

/// <summary>GL functions raylib does not wrap, taken from raylib's own GL loader (its exported glad pointers).</summary>
internal static unsafe class GlFunction
{
    /// <summary>The address of the GL function (e.g. "glReadPixels"); 0 where raylib does not export it.</summary>
    public static nint Find(string name) =>
        NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out nint library)
        && NativeLibrary.TryGetExport(library, "glad_" + name, out nint slot) ? *(nint*)slot : 0;
}
