using System.Numerics;

namespace Warboard.Game.Profile;

/// <summary>
/// An int that a memory scanner cannot find or quietly change: the value is kept twice, each copy
/// XOR-masked with a key drawn per write, plus a checksum of the plain value. A read that finds the
/// copies or the checksum disagreeing logs "value tampered" (once per wrapper) and answers the copy
/// that still matches the checksum — the last value written through the wrapper — then reseals it.
/// The all-zero default reads as 0.
/// </summary>
public struct SafeInt
{
    private const int BackupSalt = 0x2545F491;
    private int _key;
    private int _masked;
    private int _backup;
    private int _check;
    private bool _reported;

    public SafeInt(int value)
    {
        this = default;
        Seal(value);
    }

    public int Value
    {
        get => Read();
        set => Seal(value);
    }

    private int Read()
    {
        var primary = _masked ^ _key;
        var backup = DecodeBackup();
        var primaryOk = Checksum(primary, _key) == _check;
        if (primaryOk && backup == primary)
        {
            return primary;
        }
        var good = primaryOk || backup == primary ? primary : backup;
        ReportOnce();
        Seal(good);
        return good;
    }

    private void ReportOnce()
    {
        if (_reported)
        {
            return;
        }
        _reported = true;
        Log.Warning("SafeInt: value tampered; the last value written is kept");
    }

    private void Seal(int value)
    {
        _key = System.Random.Shared.Next(int.MinValue, int.MaxValue) | 1;
        _masked = value ^ _key;
        _backup = (int)BitOperations.RotateLeft((uint)(value ^ unchecked(_key * BackupSalt)), 7);
        _check = Checksum(value, _key);
    }

    private readonly int DecodeBackup() => (int)BitOperations.RotateRight((uint)_backup, 7) ^ unchecked(_key * BackupSalt);

    private static int Checksum(int value, int key) =>
        (int)BitOperations.RotateLeft(unchecked((uint)(value * (int)0x9E3779B1) + (uint)key), 5) ^ key;

    public override readonly string ToString() => "SafeInt";
}
