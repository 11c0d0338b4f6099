using System.Runtime.InteropServices;
using System.Text;

namespace Duel.Window;

/// <summary>
/// Texts as the null-terminated UTF-8 raylib reads, kept between frames: a label whose text does not
/// change is converted once, so drawing it allocates nothing.
/// </summary>
sealed unsafe class NativeText : IDisposable
{
    const int Capacity = 1024;
    readonly Dictionary<string, IntPtr> cache = new(StringComparer.Ordinal);

    public sbyte* Get(string text)
    {
        if (cache.TryGetValue(text, out var p)) return (sbyte*)p;
        // Texts that change every frame (a counter) would grow the cache without end; start over instead.
        if (cache.Count >= Capacity) Clear();
        int n = Encoding.UTF8.GetByteCount(text);
        var mem = (byte*)NativeMemory.Alloc((nuint)n + 1);
        fixed (char* c = text) Encoding.UTF8.GetBytes(c, text.Length, mem, n);
        mem[n] = 0;
        cache[text] = (IntPtr)mem;
        return (sbyte*)mem;
    }

    void Clear()
    {
        foreach (var p in cache.Values) NativeMemory.Free((void*)p);
        cache.Clear();
    }

    public void Dispose() => Clear();
}
