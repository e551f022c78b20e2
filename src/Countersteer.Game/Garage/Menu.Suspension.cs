using Countersteer.Game.Profile;

namespace Countersteer.Game.Garage;

public sealed partial class Menu
{
    /// <summary>Applies the four suspension sliders to the shown car and stores all five tuning keys of the car.</summary>
    public void SetSuspension()
    {
        if (carSpawner == null) return;
        float h = Value(height), front = Value(frontCamber), rear = Value(rearCamber), o = Value(offset);
        carSpawner.SetSuspensionWithSlider(h);
        // Camber before offset: the offset scales with the new camber.
        carSpawner.SetFrontCamber(front);
        carSpawner.SetRearCamber(rear);
        carSpawner.SetOffset(o);
        var prefs = World.Prefs;
        int c = CarIndex;
        prefs.SetFloat(CarKeys.FrontCamber(c), front);
        prefs.SetFloat(CarKeys.RearCamber(c), rear);
        prefs.SetFloat(CarKeys.SuspensionHeight(c), h);
        prefs.SetFloat(CarKeys.RearOffset(c), o);
        prefs.SetFloat(CarKeys.FrontOffset(c), o);
        prefs.Save();
    }

    /// <summary>Puts the shown car's stored tuning on the sliders (each slider that changes applies and stores it).</summary>
    public void SetSlidersToMatchSuspension()
    {
        if (carSpawner == null) return;
        SetSlider(height, carSpawner.suspensionHeight);
        SetSlider(frontCamber, carSpawner.frontCamber);
        SetSlider(rearCamber, carSpawner.rearCamber);
        SetSlider(offset, carSpawner.frontOffset);
    }
}
