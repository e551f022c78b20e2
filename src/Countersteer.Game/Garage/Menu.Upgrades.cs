using Countersteer.Engine;
using Countersteer.Game.Car;
using Countersteer.Game.Profile;
using Countersteer.Game.Run;
using Countersteer.Vehicles;

namespace Countersteer.Game.Garage;

public sealed partial class Menu
{
    private static readonly string[] StageNames = { "Stock", "Stage 1", "Stage 2", "Stage 3" };

    /// <summary>Engine readouts, stage label and price of the stage shown; a bought stage (or stock) is stored with its torque.</summary>
    public void RefreshCarPower()
    {
        if (!ShowsCar()) return;
        float t = carSpawner!.power, t0 = carSpawner.stockPower;
        int s = stageIndex, c = CarIndex;
        if (!IsStage(s))
        {
            RefuseStage("engine", s, c, purchaseStageButton);
            return;
        }
        // What the car will have on the track at this stage: the torque stored below, and the peak power it gives.
        float trackTorque = t + t0 * 0.25f * s;
        int nm = MathUtil.RoundToInt(trackTorque);
        int hp = MathUtil.RoundToInt(EngineRating.PeakHorsepower(trackTorque, carSpawner.carController?.maxEngineRpm ?? 7500f));
        string hpText = RunText.Decimal(hp) + " HP", nmText = RunText.Decimal(nm) + " NM";
        SetText(carPower, hpText); SetText(carTorque, nmText);
        SetText(carPowerStore, hpText); SetText(carTorqueStore, nmText);

        var prefs = World.Prefs;
        bool bought = prefs.HasKey(CarKeys.EngineStagePurchased(c, s));
        SetText(stage, StageNames[s]);
        // The general format of a single: plain digits below ten million, exponent form from there ("1.5E+07").
        SetText(stagePrice, s == 0 || bought ? "" : "$" + RunText.Score(s * CarPriceOf(c)));

        if (bought || s == 0)
        {
            Hide(purchaseStageButton);
            prefs.SetInt(CarKeys.Power(c), nm);
            prefs.SetInt(CarKeys.StageIndex(c), s);
            prefs.Save();
        }
        else Show(purchaseStageButton);
    }

    /// <summary>Previews engine stage <paramref name="stage"/> (0 stock, 1 to 3).</summary>
    public void SetStage(int stage)
    {
        stageIndex = stage;
        RefreshCarPower();
        WhiteOutEveryEngine();
        HighlighEngineStage();
    }

    /// <summary>Buys the engine stage shown at stage × the car's price; money equal to the price is accepted.</summary>
    public void BuyEngineStage()
    {
        var prefs = World.Prefs;
        int s = stageIndex, c = CarIndex;
        // An owned stage (or stock) is never sold again: its button is hidden, but a script or a held key can still call this.
        if (!IsStage(s) || s == 0 || prefs.HasKey(CarKeys.EngineStagePurchased(c, s))) return;
        // Whole dollars throughout: a float would round a purse above 2^24 by a few dollars.
        int price = s * CarPriceOf(c), money = prefs.GetInt(ProfileKeys.Money);
        if (money - price >= 0)
        {
            prefs.SetInt(ProfileKeys.Money, money - price);
            prefs.SetInt(CarKeys.EngineStagePurchased(c, s), 1);
            prefs.SetInt(CarKeys.EngineStage(c), s);
            prefs.Save();
            RefreshCarPower();
            RefreshMoney();
        }
        else
        {
            MoreMoney();
            if (denySound != null) PlayAudio(denySound);
        }
        PlayRandomRepair();
    }

    /// <summary>Leaves the engine panel; the stored stage is shown again.</summary>
    public void BackFromEngine()
    {
        Hide(engineCanvas);
        stageIndex = World.Prefs.GetInt(CarKeys.StageIndex(CarIndex));
        World.Prefs.Save();
    }

    /// <summary>Weight readouts, stage label, price and roll cage of the weight stage shown; a bought stage (or stock) is stored.</summary>
    public void RefreshWeight()
    {
        if (!ShowsCar()) return;
        float m = carSpawner!.weight;
        int s = weightIndex, c = CarIndex;
        if (!IsStage(s))
        {
            RefuseStage("weight", s, c, purchaseWeightButton);
            return;
        }
        // The weight the car will have on the track at this stage.
            float f = WeightStages.Factor(s);
        string text = RunText.Decimal(MathUtil.RoundToInt(m * f)) + " KG";
        SetText(weight, text);
        SetText(carWeightStore, text);
        weightKG = s == 0 ? m : m * f;
        SetText(weightStage, StageNames[s]);
        SetText(weightPrice, s == 0 ? "" : "$" + RunText.Decimal(s * (CarPriceOf(c) / 20)));
        carSpawner.ShowRollcage(s == 3);

        var prefs = World.Prefs;
        if (s == 0 || prefs.HasKey(CarKeys.WeightStagePurchased(c, s)))
        {
            Hide(purchaseWeightButton);
            SetText(weightPrice, "");
            prefs.SetInt(CarKeys.Weight(c), MathUtil.RoundToInt(weightKG));
            prefs.SetInt(CarKeys.WeightIndex(c), s);
            prefs.Save();
        }
        else Show(purchaseWeightButton);
    }

    /// <summary>Previews weight stage <paramref name="stage"/> (0 stock, 1 to 3).</summary>
    public void SetWeightStage(int stage)
    {
        weightIndex = stage;
        RefreshWeight();
        WhiteOutEveryWeight();
        HighlightWeightStage();
    }

    /// <summary>Buys the weight stage shown at (stage × the car's price) div 20; money equal to the price is accepted.</summary>
    public void BuyWeightStage()
    {
        var prefs = World.Prefs;
        int s = weightIndex, c = CarIndex;
        if (!IsStage(s) || s == 0 || prefs.HasKey(CarKeys.WeightStagePurchased(c, s))) return;
        int price = s * CarPriceOf(c) / 20, money = prefs.GetInt(ProfileKeys.Money);
        if (money - price >= 0)
        {
            prefs.SetInt(ProfileKeys.Money, money - price);
            prefs.SetInt(CarKeys.WeightStagePurchased(c, s), 1);
            prefs.SetInt(CarKeys.WeightIndex(c), s);
            prefs.SetInt(CarKeys.Weight(c), MathUtil.RoundToInt(weightKG));
            prefs.Save();
            RefreshWeight();
            RefreshMoney();
        }
        else
        {
            MoreMoney();
            if (denySound != null) PlayAudio(denySound);
        }
        PlayRandomRepair();
    }

    /// <summary>Leaves the weight panel; the stored stage is shown again (the roll cage only at stage 3).</summary>
    public void BackFromWeight()
    {
        Hide(weightCanvas);
        weightIndex = World.Prefs.GetInt(CarKeys.WeightIndex(CarIndex));
        if (weightIndex != 3) carSpawner?.ShowRollcage(false);
        RefreshWeight();
    }

    /// <summary>The four engine stage labels white.</summary>
    public void WhiteOutEveryEngine()
    {
        SetLabelColor(engineStockButton, Color.White);
        SetLabelColor(engineStage1Button, Color.White);
        SetLabelColor(engineStage2Button, Color.White);
        SetLabelColor(engineStage3Button, Color.White);
    }

    /// <summary>The label of the engine stage shown in the selection colour.</summary>
    public void HighlighEngineStage() => SetLabelColor(StageButton(stageIndex, engineStockButton, engineStage1Button, engineStage2Button, engineStage3Button), selectedMenuOptionColor);

    /// <summary>The four weight stage labels white.</summary>
    public void WhiteOutEveryWeight()
    {
        SetLabelColor(weightStockButton, Color.White);
        SetLabelColor(weightStage1Button, Color.White);
        SetLabelColor(weightStage2Button, Color.White);
        SetLabelColor(weightStage3Button, Color.White);
    }

    /// <summary>The label of the weight stage shown in the selection colour.</summary>
    public void HighlightWeightStage() => SetLabelColor(StageButton(weightIndex, weightStockButton, weightStage1Button, weightStage2Button, weightStage3Button), selectedMenuOptionColor);

    // The menu's first frame comes before the spawner's first car: until a car is shown there is nothing to read or store.
    private bool ShowsCar() => carSpawner?.spawnedCar != null;

    private static bool IsStage(int s) => s >= 0 && s < StageNames.Length;

    // A stage number outside 0..3 comes only from a damaged profile: nothing is offered for it and nothing stored.
    private void RefuseStage(string kind, int s, int c, SceneObject? purchaseButton)
    {
        Hide(purchaseButton);
        World.Log.Info($"Menu: stored {kind} stage {s} of car {c} is not a stage (0 to 3): nothing offered or stored for it (the profile is left as it is)");
    }

    private static Button? StageButton(int stage, Button? stock, Button? one, Button? two, Button? three) => stage switch
    {
        0 => stock, 1 => one, 2 => two, 3 => three, _ => null,
    };

    private static void SetText(Label? label, string text)
    {
        if (label != null) label.Text = text;
    }
}
