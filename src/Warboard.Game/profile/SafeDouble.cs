using System.Numerics;

namespace Warboard.Game.Profile;

/// <summary>
/// A double kept like <see cref="SafeInt"/>: two masked copies of its bits and a checksum; a read
/// that finds them disagreeing logs "value tampered" (once per wrapper) and answers the copy that
/// still matches the checksum. The all-zero default reads as 0.
/// </summary>
public struct SafeDouble
{
    private const long BackupSalt = 0x2545F4914F6CDD1D;
    private long _key;
    private long _masked;
    private long _backup;
    private long _check;
    private bool _reported;

    public SafeDouble(double value)
    {
        this = default;
        Seal(value);
    }

    public double Value
    {
        get => Read();
        set => Seal(value);
    }

    private double Read()
    {
        var primary = _masked ^ _key;
        var backup = DecodeBackup();
        var primaryOk = Checksum(primary, _key) == _check;
        if (primaryOk && backup == primary)
        {
            return BitConverter.Int64BitsToDouble(primary);
        }
        var good = primaryOk || backup == primary ? primary : backup;
        ReportOnce();
        var value = BitConverter.Int64BitsToDouble(good);
        Seal(value);
        return value;
    }

    private void ReportOnce()
    {
        if (_reported)
        {
            return;
        }
        _reported = true;
        Log.Warning("SafeDouble: value tampered; the last value written is kept");
    }

    private void Seal(double value)
    {
        var bits = BitConverter.DoubleToInt64Bits(value);
        _key = System.Random.Shared.NextInt64() | 1;
        _masked = bits ^ _key;
        _backup = (long)BitOperations.RotateLeft((ulong)(bits ^ unchecked(_key * BackupSalt)), 13);
        _check = Checksum(bits, _key);
    }

    private readonly long DecodeBackup() => (long)BitOperations.RotateRight((ulong)_backup, 13) ^ unchecked(_key * BackupSalt);

    private static long Checksum(long bits, long key) =>
        (long)BitOperations.RotateLeft(unchecked((ulong)(bits * (long)0x9E3779B97F4A7C15) + (ulong)key), 9) ^ key;

    public override readonly string ToString() => "SafeDouble";
}
