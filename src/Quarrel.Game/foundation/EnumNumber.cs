/*
 * Reads the storage of an enumeration value as an integer of the same width, picked by the size
 * and signedness of T, so no boxing is needed. EnumKeyComparer compares with Of and hashes with
 * Hash, and EnumText indexes its table with Of.
 */
using System.Runtime.CompilerServices;

namespace Quarrel.Game.foundation;

/// <summary>An enumeration member's number, read without boxing it.</summary>
public static class EnumNumber<T> where T : struct, Enum
{
    /// <summary>
    /// Type.GetTypeCode reports an enumeration's underlying type, so this is settled once for each
    /// T.
    /// </summary>
    private static readonly bool Signed = Type.GetTypeCode(typeof(T)) is TypeCode.SByte or TypeCode.Int16 or TypeCode.Int32 or TypeCode.Int64;

    /// <summary>
    /// Narrow values widen by their sign: an sbyte -1 gives -1, a byte 255 gives 255. A ulong above
    /// long.MaxValue comes out negative but stays distinct.
    /// </summary>
    public static long Of(T value) => Unsafe.SizeOf<T>() switch
    {
        1 => Signed ? Unsafe.As<T, sbyte>(ref value) : Unsafe.As<T, byte>(ref value),
        2 => Signed ? Unsafe.As<T, short>(ref value) : Unsafe.As<T, ushort>(ref value),
        4 => Signed ? Unsafe.As<T, int>(ref value) : Unsafe.As<T, uint>(ref value),
        _ => Unsafe.As<T, long>(ref value),
    };

    /// <summary>The hash the member's own number gives, as the default comparer of the enumeration does.</summary>
    public static int Hash(T value) => Unsafe.SizeOf<T>() switch
    {
        1 => Signed ? Unsafe.As<T, sbyte>(ref value).GetHashCode() : Unsafe.As<T, byte>(ref value).GetHashCode(),
        2 => Signed ? Unsafe.As<T, short>(ref value).GetHashCode() : Unsafe.As<T, ushort>(ref value).GetHashCode(),
        4 => Signed ? Unsafe.As<T, int>(ref value).GetHashCode() : Unsafe.As<T, uint>(ref value).GetHashCode(),
        _ => Signed ? Unsafe.As<T, long>(ref value).GetHashCode() : Unsafe.As<T, ulong>(ref value).GetHashCode(),
    };
}
