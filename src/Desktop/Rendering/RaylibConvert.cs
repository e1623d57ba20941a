using System.Numerics;
using RlColor = Raylib_cs.Color;
using Color = Boothway.Platform.Mathematics.Color;

namespace Boothway.Desktop.Rendering;

/// <summary>Engine values in the forms Raylib takes.</summary>
internal static class RaylibConvert
{
    public static RlColor ToRaylib(this Color color) => new(
        ToByte(color.R), ToByte(color.G), ToByte(color.B), ToByte(color.A));

    /// <summary>
    /// The engine's matrices act on row vectors (translation in the last row); Raylib's act on
    /// column vectors, so they cross over as their transpose.
    /// </summary>
    public static Matrix4x4 ToRaylib(this Matrix4x4 rowVectorMatrix) => Matrix4x4.Transpose(rowVectorMatrix);

    private static byte ToByte(float channel) => (byte)Math.Clamp((int)MathF.Round(channel * 255f), 0, 255);
}
