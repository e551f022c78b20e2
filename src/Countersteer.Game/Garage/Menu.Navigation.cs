using Countersteer.Engine;
using Countersteer.Game.Profile;

namespace Countersteer.Game.Garage;

public sealed partial class Menu
{
    /// <summary>Opens the garage: its option buttons slide in, the main menu slides out; no sub-panel is opened.</summary>
    public void ToGarage()
    {
        Show(garageCanvas);
        main?.Play("MainOut");
        garage?.Play("GarageIn");
        back?.Play("BackIn");
        WhiteOutEverySelectButton();
        // From the first opening on, the view turns slowly when nobody drags it.
        FindComponentOfType<CameraRig.MainMenu>()?.CanRotate();
    }

    /// <summary>Closes the garage: every sub-panel is hidden and its unbought preview reverted; camera preset 0.</summary>
    public void BackFromGarage()
    {
        Hide(wheelSelectCanvas);
        Hide(paintCanvas);
        main?.Play("MainIn");
        garage?.Play("GarageOut");
        back?.Play("BackOut");
        BackFromCarSelect();
        BackFromCars();
        BackFromRims();
        BackFromPaint();
        BackFromGaragePurchase();
        BackFromEngine();
        BackFromWeight();
        BackFromSuspension();
        SetCameraPreset(0);
    }

    /// <summary>Hides the car shop panel.</summary>
    public void BackFromCarSelect() => Hide(carSelectCanvas);

    /// <summary>Hides the suspension panel.</summary>
    public void BackFromSuspension() => Hide(suspensionCanvas);

    /// <summary>Opens the car shop; a car browsed earlier stays shown.</summary>
    public void ToCarSelect()
    {
        Show(carSelectCanvas);
        Hide(wheelSelectCanvas);
        CheckCarSelectArrows();
        SetCameraPreset(0);
        BackFromRims();
        BackFromPaint();
        BackFromGaragePurchase();
        BackFromEngine();
        BackFromWeight();
        Hide(suspensionCanvas);
        RefreshCarPower();
        RefreshCarPrice();
        Select(carSelectButton);
        carShopOpened = true;
    }

    /// <summary>Opens the rim shop with the camera on the rims.</summary>
    public void ToRimSelect()
    {
        Hide(carSelectCanvas);
        Show(wheelSelectCanvas);
        Hide(suspensionCanvas);
        Hide(paintCanvas);
        CheckRimSelectArrows();
        CheckRimPurchasedOrOwned();
        SetCameraPreset(1);
        BackFromCars();
        BackFromPaint();
        BackFromSuspension();
        BackFromGaragePurchase();
        BackFromEngine();
        BackFromWeight();
        carSpawner?.PaintRimsWhenChange();
        Select(wheelSelectButton);
    }

    /// <summary>Opens the paint shop with the stored paint of the current target on the sliders.</summary>
    public void ToPaint()
    {
        Hide(carSelectCanvas);
        Hide(wheelSelectCanvas);
        Hide(suspensionCanvas);
        BackFromCars();
        BackFromRims();
        BackFromSuspension();
        BackFromGaragePurchase();
        BackFromEngine();
        BackFromWeight();
        Show(paintCanvas);
        if (carSpawner != null) SetSlidersToMatchColor(carSpawner.spawnedCarColor);
        Hide(purchasePaintButton);
        Select(paintSelectButton);
    }

    /// <summary>Opens the suspension panel with the car's stored tuning on the sliders.</summary>
    public void ToSuspension()
    {
        Hide(carSelectCanvas);
        Hide(wheelSelectCanvas);
        Hide(paintCanvas);
        BackFromCars();
        BackFromPaint();
        BackFromRims();
        BackFromGaragePurchase();
        BackFromEngine();
        BackFromWeight();
        Show(suspensionCanvas);
        carSpawner?.InitializeValues();
        SetSlidersToMatchSuspension();
        Select(suspensionSelectButton);
    }

    /// <summary>Opens the engine panel on the car's stored engine stage.</summary>
    public void ToEngine()
    {
        Hide(carSelectCanvas);
        Hide(wheelSelectCanvas);
        Hide(paintCanvas);
        Hide(suspensionCanvas);
        BackFromCars();
        BackFromPaint();
        BackFromRims();
        BackFromGaragePurchase();
        BackFromWeight();
        Show(engineCanvas);
        stageIndex = World.Prefs.GetInt(CarKeys.StageIndex(CarIndex));
        RefreshCarPower();
        Select(engineSelectButton);
        WhiteOutEveryEngine();
        HighlighEngineStage();
    }

    /// <summary>Opens the weight panel on the car's stored weight stage.</summary>
    public void ToWeight()
    {
        Hide(carSelectCanvas);
        Hide(wheelSelectCanvas);
        Hide(paintCanvas);
        Hide(suspensionCanvas);
        BackFromCars();
        BackFromPaint();
        BackFromRims();
        BackFromGaragePurchase();
        BackFromEngine();
        Show(weightCanvas);
        weightIndex = World.Prefs.GetInt(CarKeys.WeightIndex(CarIndex));
        RefreshWeight();
        Select(weightSelectButton);
        WhiteOutEveryWeight();
        HighlightWeightStage();
    }

    /// <summary>Opens the backdrop panel; no option label is highlighted.</summary>
    public void ToGaragePurchase()
    {
        Hide(carSelectCanvas);
        Hide(wheelSelectCanvas);
        Hide(paintCanvas);
        Hide(suspensionCanvas);
        BackFromCars();
        BackFromPaint();
        BackFromRims();
        BackFromEngine();
        BackFromWeight();
        Show(garageSelectCanvas);
        CheckGarageSelectArrows();
        CheckGaragePurchaseButton();
        WhiteOutEverySelectButton();
    }

    /// <summary>Every option label white; the backdrop button's label is never recoloured.</summary>
    public void WhiteOutEverySelectButton()
    {
        SetLabelColor(carSelectButton, Color.White);
        SetLabelColor(wheelSelectButton, Color.White);
        SetLabelColor(paintSelectButton, Color.White);
        SetLabelColor(suspensionSelectButton, Color.White);
        SetLabelColor(engineSelectButton, Color.White);
        SetLabelColor(weightSelectButton, Color.White);
    }

    private void Select(Button? optionButton)
    {
        WhiteOutEverySelectButton();
        SetLabelColor(optionButton, selectedMenuOptionColor);
    }
}
