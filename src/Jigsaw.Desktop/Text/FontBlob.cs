using System.Runtime.InteropServices;
using HarfBuzzSharp;

namespace Jigsaw.Desktop.Text;

/// <summary>
/// HarfBuzz blobs over a copy of a font in unmanaged memory, freed when HarfBuzz lets the blob go.
/// Blob.FromStream is not used: with two of its blobs made in one process, the process has crashed.
/// </summary>
public static class FontBlob
{
    public static Blob Create(byte[] data)
    {
        var memory = Marshal.AllocHGlobal(data.Length);
        Marshal.Copy(data, 0, memory, data.Length);
        return new Blob(memory, data.Length, MemoryMode.ReadOnly, () => Marshal.FreeHGlobal(memory));
    }
}
