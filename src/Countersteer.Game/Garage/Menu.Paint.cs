using Countersteer.Engine;
using Countersteer.Game.Profile;

namespace Countersteer.Game.Garage;

public sealed partial class Menu
{
    /// <summary>Puts the stored paint of the current target on the six sliders (each slider previews as it moves).</summary>
    public void SetSlidersToMatchColor(Color color)
    {
        if (carSpawner == null) return;
        if (paintTarget == PaintTarget.Rim)
        {
            var rim = carSpawner.spawnedRimColor;
            SetSlider(r, rim.r); SetSlider(g, rim.g); SetSlider(b, rim.b);
            SetSlider(pearlSlider, carSpawner.rimPearl);
            SetSlider(smootnessSlider, carSpawner.rimSmootness);
            SetSlider(metalicSlider, carSpawner.rimMetalic);
        }
        else
        {
            SetSlider(r, color.r); SetSlider(g, color.g); SetSlider(b, color.b);
            SetSlider(pearlSlider, carSpawner.pearl);
            SetSlider(smootnessSlider, carSpawner.smoothness);
            SetSlider(metalicSlider, carSpawner.metalic);
        }
    }

    private static void SetSlider(Slider? slider, float value)
    {
        if (slider != null) slider.Value = value;
    }

    /// <summary>Previews the slider paint on the current target.</summary>
    public void SetTmpColor()
    {
        if (paintTarget == PaintTarget.Rim) SetTmpRim();
        else SetTmpCar();
    }

    /// <summary>Previews the slider paint on the body.</summary>
    public void SetTmpCar()
    {
        if (carSpawner == null) return;
        TakeSliderPaint(carSpawner.spawnedCarColor);
        PaintPrimaryColor(tmpColor, tmpMetalic, tmpSmoothness, tmpPearl);
        ShowSwatchAndPurchase();
    }

    /// <summary>Previews the slider paint on the rims.</summary>
    public void SetTmpRim()
    {
        if (carSpawner == null) return;
        TakeSliderPaint(carSpawner.spawnedRimColor);
        PaintRimColor(tmpColor, tmpMetalic, tmpSmoothness, tmpPearl);
        ShowSwatchAndPurchase();
    }

    private void TakeSliderPaint(Color stored)
    {
        tmpColor = stored;
        tmpColor = new Color(Value(r), Value(g), Value(b), tmpColor.a);
        tmpPearl = Value(pearlSlider);
        tmpSmoothness = Value(smootnessSlider);
        tmpMetalic = Value(metalicSlider);
    }

    private static float Value(Slider? slider) => slider?.Value ?? 0f;

    private void ShowSwatchAndPurchase()
    {
        // Alpha 100: the swatch is drawn opaque whatever the stored colour's alpha.
        if (colorSample != null) colorSample.Color = new Color(tmpColor.r, tmpColor.g, tmpColor.b, 100f);
        Show(purchasePaintButton);
    }

    /// <summary>Switches the paint target between body and rims (the camera turns to the rims for rim paint).</summary>
    public void SwitchPaintTarget()
    {
        if (carSpawner == null) return;
        if (paintTarget == PaintTarget.Car)
        {
            paintTarget = PaintTarget.Rim;
            if (paintTargetText != null) paintTargetText.Text = "Car";
            SetCameraPreset(1);
            SetSlidersToMatchColor(carSpawner.spawnedRimColor);
        }
        else
        {
            paintTarget = PaintTarget.Car;
            if (paintTargetText != null) paintTargetText.Text = "Rim";
            SetCameraPreset(0);
            SetSlidersToMatchColor(carSpawner.spawnedCarColor);
        }
    }

    /// <summary>Stores the previewed paint of the current target. Painting is free.</summary>
    public void BuyPaint()
    {
        if (carSpawner == null) return;
        var prefs = World.Prefs;
        int c = CarIndex;
        if (paintTarget == PaintTarget.Rim)
        {
            int w = WheelIndex;
            StoredPaint.WriteRim(prefs, c, w, tmpColor, tmpSmoothness, tmpMetalic, tmpPearl);
            prefs.Save();
            PaintRimColor(tmpColor, tmpMetalic, tmpSmoothness, tmpPearl);
            carSpawner.spawnedRimColor = new Color(tmpColor.r, tmpColor.g, tmpColor.b, carSpawner.spawnedRimColor.a);
            carSpawner.rimPearl = tmpPearl;
            carSpawner.rimMetalic = tmpMetalic;
            carSpawner.rimSmootness = tmpSmoothness;
        }
        else
        {
            StoredPaint.WriteBody(prefs, c, tmpColor, tmpSmoothness, tmpMetalic, tmpPearl);
            prefs.Save();
            PaintPrimaryColor(tmpColor, tmpMetalic, tmpSmoothness, tmpPearl);
            carSpawner.spawnedCarColor = new Color(tmpColor.r, tmpColor.g, tmpColor.b, carSpawner.spawnedCarColor.a);
            carSpawner.pearl = tmpPearl;
            carSpawner.metalic = tmpMetalic;
            carSpawner.smoothness = tmpSmoothness;
        }
        Hide(purchasePaintButton);
        RefreshMoney();
    }

    /// <summary>Paints the shown car's body material; the pearl value only sets <see cref="secondaryColor"/>.</summary>
    public void PaintPrimaryColor(Color color, float metalic, float smoothness, float pearl)
    {
        secondaryColor = new Color(pearl, pearl, pearl, secondaryColor.a);
        var material = ShownCarMaterial(rim: false);
        if (material == null) return;
        material.SetColor("_Color", color);
        material.SetFloat("_Metallic", metalic);
        material.SetFloat("_Glossiness", smoothness);
    }

    /// <summary>Paints the shown car's rim material, the pearl grey on its outside colour.</summary>
    public void PaintRimColor(Color color, float metalic, float smoothness, float pearl)
    {
        secondaryColor = new Color(pearl, pearl, pearl, secondaryColor.a);
        var material = ShownCarMaterial(rim: true);
        if (material == null) return;
        material.SetColor("_BaseColorInside", color);
        material.SetColor("_BaseColorOutside", new Color(pearl, pearl, pearl, secondaryColor.a));
        material.SetFloat("_BaseMetallness", metalic);
        material.SetFloat("_SmoothnessMultiplier", smoothness);
    }

    /// <summary>Leaves the paint shop: the stored body paint comes back (the rim paint through the rim revert).</summary>
    public void BackFromPaint()
    {
        Hide(paintCanvas);
        if (carSpawner != null) PaintPrimaryColor(carSpawner.spawnedCarColor, carSpawner.metalic, carSpawner.smoothness, carSpawner.pearl);
    }

    private Material? ShownCarMaterial(bool rim)
    {
        if (carSpawner == null) return null;
        int c = CarIndex;
        if (c < 0 || c >= carSpawner.cars.Length) return null;
        return rim ? carSpawner.cars[c].rimColor : carSpawner.cars[c].carColor;
    }
}
