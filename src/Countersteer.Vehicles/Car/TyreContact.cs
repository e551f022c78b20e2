namespace Countersteer.Vehicles;

/// <summary>What a tyre sees in one step, apart from its own spin: ground speed, slip angle, load and grip.</summary>
internal readonly struct TyreContact
{
    /// <summary>Ground speed of the contact patch along the tyre, m/s.</summary>
    public readonly float VLong;
    /// <summary>Slip angle divided by the tyre's peak slip angle.</summary>
    public readonly float SlipAngle;
    /// <summary>Load along the ground normal, N.</summary>
    public readonly float Load;
    /// <summary>Friction coefficients along and across the tyre.</summary>
    public readonly float MuLong, MuLat;
    /// <summary>Surface scale of the grip left in a slide.</summary>
    public readonly float TailScale;

    public TyreContact(float vLong, float slipAngle, float load, float muLong, float muLat, float tailScale)
    {
        VLong = vLong; SlipAngle = slipAngle; Load = load; MuLong = muLong; MuLat = muLat; TailScale = tailScale;
    }
}
