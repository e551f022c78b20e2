using System.Numerics;
using Countersteer.Engine;

namespace Countersteer.Game.Replay;

/// <summary>
/// A recorded run: which car on which track, and one sample per physics step, kept as columns of fixed-point integers
/// (millimetres, hundredths of a degree, 1/65536 of a turn ...) so that the file is small and a played-back pose is
/// within half a millimetre of the recorded one. Adding a sample allocates nothing until the preallocated room is full.
/// </summary>
public sealed class ReplayRecording
{
    /// <summary>Wheels per car.</summary>
    public const int WheelCount = 4;

    // Column layout: 0-2 position (mm), 3-6 rotation (1/32767), per wheel 6 columns, then inputs and score.
    internal const int PositionColumn = 0, RotationColumn = 3, FirstWheelColumn = 7, WheelColumns = 6;
    internal const int InputColumn = FirstWheelColumn + WheelCount * WheelColumns; // throttle, brake, steer, handbrake (1/1000)
    internal const int GearColumn = InputColumn + 4, SpeedColumn = GearColumn + 1, ScoreColumn = SpeedColumn + 1;
    internal const int ComboColumn = ScoreColumn + 1, TimeColumn = ComboColumn + 1, DriftingColumn = TimeColumn + 1;
    /// <summary>Number of integer columns per sample.</summary>
    public const int ColumnCount = DriftingColumn + 1;

    private const float Millimetres = 1000f, Rotation = 32767f, Hundredths = 100f, Thousandths = 1000f, Tenths = 10f;
    private const float SpinUnits = 65536f / (2f * MathF.PI);

    /// <summary>Build index of the track driven.</summary>
    public int trackBuildIndex;
    /// <summary>Catalogue index of the car.</summary>
    public int carIndex;
    /// <summary>Fitted rim: −1 stock, else the wheel catalogue's index.</summary>
    public int wheelIndex = -1;
    /// <summary>Driven by night.</summary>
    public bool night;
    /// <summary>Body paint (r, g, b) and its metallic and smoothness.</summary>
    public Color paint = Color.White;
    public float metallic, smoothness;
    /// <summary>Roll cage shown.</summary>
    public bool rollcage;
    /// <summary>The run's final score (0 while it is recorded).</summary>
    public int finalScore;
    /// <summary>Seconds per sample: the physics step of the run.</summary>
    public float stepSeconds = 0.01f;
    /// <summary>Each wheel's mount (the top of its suspension) in the car's frame, m.</summary>
    public readonly Vector3[] wheelMounts = new Vector3[WheelCount];

    // The samples themselves stay out of state dumps.
    [NotDumped] private int[][] _columns;
    [NotDumped] private Quaternion _lastRotation = Quaternion.Identity;
    [NotDumped] private readonly int[] _spinTurns = new int[WheelCount];

    /// <summary>An empty recording with room for <paramref name="capacity"/> samples before it grows.</summary>
    public ReplayRecording(int capacity = 20000)
    {
        _columns = new int[ColumnCount][];
        for (int c = 0; c < ColumnCount; c++) _columns[c] = new int[Math.Max(1, capacity)];
    }

    /// <summary>Samples recorded.</summary>
    public int Count { get; private set; }
    /// <summary>Seconds covered: the time of the last sample.</summary>
    public float Duration => Count > 0 ? (Count - 1) * stepSeconds : 0f;

    /// <summary>Column <paramref name="column"/> of the first <see cref="Count"/> samples.</summary>
    internal ReadOnlySpan<int> Column(int column) => _columns[column].AsSpan(0, Count);

    /// <summary>Replaces the samples with decoded columns (a loaded file).</summary>
    internal void SetColumns(int[][] columns, int count)
    {
        _columns = columns;
        Count = count;
    }

    /// <summary>Appends one sample, in fixed point.</summary>
    public void Add(ReplaySample s)
    {
        if (Count == _columns[0].Length) Grow();
        int i = Count;
        Put(PositionColumn, i, s.position.X * Millimetres);
        Put(PositionColumn + 1, i, s.position.Y * Millimetres);
        Put(PositionColumn + 2, i, s.position.Z * Millimetres);
        // q and −q are one rotation: keep the sign that continues the last one, so the columns change smoothly.
        var q = Quaternion.Normalize(s.rotation);
        if (Quaternion.Dot(q, _lastRotation) < 0) q = -q;
        _lastRotation = q;
        Put(RotationColumn, i, q.X * Rotation);
        Put(RotationColumn + 1, i, q.Y * Rotation);
        Put(RotationColumn + 2, i, q.Z * Rotation);
        Put(RotationColumn + 3, i, q.W * Rotation);
        for (int w = 0; w < WheelCount; w++)
        {
            ref readonly var wheel = ref s.wheels[w];
            int c = FirstWheelColumn + w * WheelColumns;
            Put(c, i, wheel.hang * Millimetres);
            Put(c + 1, i, wheel.steer * Hundredths);
            Put(c + 2, i, wheel.roll * Hundredths);
            // Spin as a running count of 1/65536 turns: each step adds the shortest way round from the last angle, so
            // the column grows steadily with the wheel's speed instead of jumping at every turn.
            int angle = (int)MathF.Round(MathUtil.Wrap360(wheel.spin * MathUtil.Rad2Deg) * (65536f / 360f)) & 0xFFFF;
            _spinTurns[w] = i == 0 ? angle : _spinTurns[w] + (short)(angle - (_spinTurns[w] & 0xFFFF));
            _columns[c + 3][i] = _spinTurns[w];
            Put(c + 4, i, wheel.asphaltSmoke);
            Put(c + 5, i, wheel.sandSmoke);
        }
        Put(InputColumn, i, s.throttle * Thousandths);
        Put(InputColumn + 1, i, s.brake * Thousandths);
        Put(InputColumn + 2, i, s.steer * Thousandths);
        Put(InputColumn + 3, i, s.handbrake * Thousandths);
        _columns[GearColumn][i] = s.gear;
        Put(SpeedColumn, i, s.speedKmh * Tenths);
        _columns[ScoreColumn][i] = s.score;
        _columns[ComboColumn][i] = s.combo;
        _columns[TimeColumn][i] = s.time;
        _columns[DriftingColumn][i] = s.drifting ? 1 : 0;
        Count++;
    }

    /// <summary>Writes sample <paramref name="index"/> (clamped to the recording) into <paramref name="s"/>.</summary>
    public void Read(int index, ReplaySample s)
    {
        if (Count == 0) return;
        int i = Math.Clamp(index, 0, Count - 1);
        s.position = new Vector3(Get(PositionColumn, i), Get(PositionColumn + 1, i), Get(PositionColumn + 2, i)) / Millimetres;
        s.rotation = Quaternion.Normalize(new Quaternion(Get(RotationColumn, i), Get(RotationColumn + 1, i), Get(RotationColumn + 2, i), Get(RotationColumn + 3, i)));
        for (int w = 0; w < WheelCount; w++)
        {
            int c = FirstWheelColumn + w * WheelColumns;
            ref var wheel = ref s.wheels[w];
            wheel.hang = Get(c, i) / Millimetres;
            wheel.steer = Get(c + 1, i) / Hundredths;
            wheel.roll = Get(c + 2, i) / Hundredths;
            wheel.spin = (_columns[c + 3][i] & 0xFFFF) / SpinUnits;
            wheel.asphaltSmoke = Get(c + 4, i);
            wheel.sandSmoke = Get(c + 5, i);
        }
        s.throttle = Get(InputColumn, i) / Thousandths;
        s.brake = Get(InputColumn + 1, i) / Thousandths;
        s.steer = Get(InputColumn + 2, i) / Thousandths;
        s.handbrake = Get(InputColumn + 3, i) / Thousandths;
        s.gear = _columns[GearColumn][i];
        s.speedKmh = Get(SpeedColumn, i) / Tenths;
        s.score = _columns[ScoreColumn][i];
        s.combo = _columns[ComboColumn][i];
        s.time = _columns[TimeColumn][i];
        s.drifting = _columns[DriftingColumn][i] != 0;
    }

    /// <summary>The sample shown at <paramref name="seconds"/> from the start: the last one recorded at or before it.</summary>
    public int IndexAt(double seconds) => Count == 0 ? 0 : (int)Math.Clamp(Math.Floor(seconds / stepSeconds + 1e-4), 0, Count - 1);

    private void Put(int column, int i, float value) =>
        _columns[column][i] = float.IsFinite(value) ? (int)Math.Clamp(MathF.Round(value), int.MinValue / 2, int.MaxValue / 2) : 0;

    private float Get(int column, int i) => _columns[column][i];

    private void Grow()
    {
        for (int c = 0; c < ColumnCount; c++) Array.Resize(ref _columns[c], _columns[c].Length * 2);
    }
}
