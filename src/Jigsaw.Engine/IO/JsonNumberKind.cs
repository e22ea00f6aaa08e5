namespace Jigsaw.Engine.IO;

/// <summary>What kind of number a JSON value is, judged by how it is written.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1720",
    Justification = "Each member names the .NET type that a number of its kind fits.")]
public enum JsonNumberKind
{
    /// <summary>Not a number at all (text, true, false, null, object, array).</summary>
    None,

    /// <summary>Written without fraction or exponent and fits 32 bits.</summary>
    Int32,

    /// <summary>Written without fraction or exponent, too large for 32 bits, fits 64.</summary>
    Int64,

    /// <summary>Written without fraction or exponent and too large even for 64 bits.</summary>
    BigInteger,

    /// <summary>Written with a fraction or an exponent ("1.0", "2e3").</summary>
    Floating,
}
