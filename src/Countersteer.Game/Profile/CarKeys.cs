namespace Countersteer.Game.Profile;

/// <summary>
/// The per-car and per-rim keys of the profile store: the decimal car index (and rim index, −1 for the stock rim)
/// followed by a literal suffix, with no other separator. Stored keys must never be renamed.
/// </summary>
public static class CarKeys
{
    /// <summary>int flag: car <paramref name="car"/> is owned (car 0 is owned without a key).</summary>
    public static string CarPurchased(int car) => Car(car) + "_CARPURCHASED";
    /// <summary>int: rims fitted to the car; −1 stock (presence tested).</summary>
    public static string RimIndex(int car) => Car(car) + "_RIMINDEX";
    /// <summary>int flag: rim <paramref name="rim"/> is owned for the car.</summary>
    public static string RimPurchased(int car, int rim) => Rim(car, rim) + "_RIMPURCHASED";
    /// <summary>int: engine stage fitted, 0..3.</summary>
    public static string StageIndex(int car) => Car(car) + "_STAGEINDEX";
    /// <summary>int flag: engine stage <paramref name="stage"/> is owned for the car.</summary>
    public static string EngineStagePurchased(int car, int stage) => Car(car) + "_ENGINESTAGE_" + ProfileKeys.Decimal(stage) + "_PURCHASED";
    /// <summary>int: engine stage last bought.</summary>
    public static string EngineStage(int car) => Car(car) + "_ENGINESTAGE";
    /// <summary>int: engine torque for the fitted stage, N·m.</summary>
    public static string Power(int car) => Car(car) + "_POWER";
    /// <summary>int: weight stage fitted, 0..3.</summary>
    public static string WeightIndex(int car) => Car(car) + "_WEIGHTINDEX";
    /// <summary>int flag: weight stage <paramref name="stage"/> is owned for the car.</summary>
    public static string WeightStagePurchased(int car, int stage) => Car(car) + "_WEIGHTINDEX_" + ProfileKeys.Decimal(stage) + "_PURCHASED";
    /// <summary>int, kg: car mass for the fitted weight stage.</summary>
    public static string Weight(int car) => Car(car) + "_WEIGHT";
    /// <summary>float, degrees: front camber.</summary>
    public static string FrontCamber(int car) => Car(car) + "_FRONTCAMBER";
    /// <summary>float, degrees: rear camber.</summary>
    public static string RearCamber(int car) => Car(car) + "_REARCAMBER";
    /// <summary>float: front wheel offset.</summary>
    public static string FrontOffset(int car) => Car(car) + "_FRONTOFFSET";
    /// <summary>float: rear wheel offset.</summary>
    public static string RearOffset(int car) => Car(car) + "_REAROFFSET";
    /// <summary>float: suspension height (travel of the wheels).</summary>
    public static string SuspensionHeight(int car) => Car(car) + "_SUSPENSIONHEIGHT";

    /// <summary>float 0..1: one channel of the body paint; <paramref name="channel"/> is one of the <c>Paint*</c> suffixes.</summary>
    public static string CarColor(int car, string channel) => Car(car) + "_CARCOLOR_" + channel;
    /// <summary>float 0..1: one channel of the paint of rim <paramref name="rim"/> on the car.</summary>
    public static string RimColor(int car, int rim, string channel) => Rim(car, rim) + "_RIMCOLOR_" + channel;

    /// <summary>Paint channel suffixes, as saved (note the spelling of "METALIC").</summary>
    public const string PaintR = "R", PaintG = "G", PaintB = "B",
        PaintSmoothness = "SMOOTHNESS", PaintMetallic = "METALIC", PaintPearl = "PEARL";

    private static string Car(int car) => ProfileKeys.Decimal(car);
    private static string Rim(int car, int rim) => ProfileKeys.Decimal(car) + "_" + ProfileKeys.Decimal(rim);
}
