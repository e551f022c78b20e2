using Countersteer.Engine;

namespace Countersteer.Game.Content.Cars;

/// <summary>
/// Materials every car shares: glass, trim, underbody, interior, lamps, the two brake-disc materials and the
/// dashboard dial and needles. Shared objects: an emission written to a brake-disc material shows on every car.
/// </summary>
public static class CarMaterials
{
    /// <summary>Tinted window glass.</summary>
    public static readonly Material Glass = CreateGlass();
    /// <summary>Black plastic: bumpers' lower parts, sills, mirror caps' arms, grille surrounds.</summary>
    public static readonly Material Trim = LitMaterial.Create("Trim", new Color(0.035f, 0.037f, 0.04f), 0.35f, 0f);
    /// <summary>The underside and the wheel wells.</summary>
    public static readonly Material Underbody = LitMaterial.Create("Underbody", new Color(0.02f, 0.02f, 0.022f), 0.1f, 0f);
    /// <summary>Dashboard, seats and cabin walls.</summary>
    public static readonly Material Interior = Enclosed(LitMaterial.Create("Interior", new Color(0.17f, 0.17f, 0.18f), 0.2f, 0f));
    /// <summary>Seat cloth, a little warmer than the cabin.</summary>
    public static readonly Material Seat = Enclosed(LitMaterial.Create("Seat", new Color(0.26f, 0.22f, 0.2f), 0.1f, 0f));
    /// <summary>Roof lining and pillar trim: light fabric, so the cabin reads as a lit room from the driver's seat.</summary>
    public static readonly Material Headliner = Enclosed(LitMaterial.Create("Headliner", new Color(0.55f, 0.54f, 0.52f), 0.05f, 0f));
    /// <summary>Bright metal: grille bars, exhaust tips, badges.</summary>
    public static readonly Material Chrome = LitMaterial.Create("Chrome", new Color(0.85f, 0.86f, 0.88f), 0.95f, 1f);
    /// <summary>Headlamp lenses, glowing softly so they read at night.</summary>
    public static readonly Material Headlamp = Emissive("Headlamp", new Color(0.95f, 0.96f, 1f), new Color(0.55f, 0.56f, 0.6f));
    /// <summary>Reflector behind the headlamp lenses.</summary>
    public static readonly Material LampHousing = LitMaterial.Create("LampHousing", new Color(0.45f, 0.46f, 0.5f), 0.9f, 1f);
    /// <summary>Tail lamps.</summary>
    public static readonly Material Taillamp = Emissive("Taillamp", new Color(0.75f, 0.03f, 0.03f), new Color(0.45f, 0.0f, 0.0f));
    /// <summary>Indicator lenses.</summary>
    public static readonly Material Indicator = Emissive("Indicator", new Color(1f, 0.5f, 0.05f), new Color(0.25f, 0.1f, 0f));
    /// <summary>Reversing lamps.</summary>
    public static readonly Material ReverseLamp = LitMaterial.Create("ReverseLamp", new Color(0.9f, 0.9f, 0.92f), 0.9f, 0f);
    /// <summary>Number plates.</summary>
    public static readonly Material Plate = LitMaterial.Create("Plate", new Color(0.92f, 0.9f, 0.78f), 0.4f, 0f);
    /// <summary>Mirror glass.</summary>
    public static readonly Material Mirror = LitMaterial.Create("Mirror", new Color(0.6f, 0.65f, 0.7f), 1f, 1f);
    /// <summary>White racing stripes.</summary>
    public static readonly Material Stripe = LitMaterial.Create("Stripe", new Color(0.93f, 0.93f, 0.92f), 0.9f, 0f);
    /// <summary>Front brake discs (their "_EmissionColor" makes them glow).</summary>
    public static readonly Material FrontBrakeDisc = CreateBrakeDisc("BrakeDiscFront");
    /// <summary>Rear brake discs.</summary>
    public static readonly Material RearBrakeDisc = CreateBrakeDisc("BrakeDiscRear");
    /// <summary>Dashboard dial faces under the markings: dark, never lit from behind.</summary>
    public static readonly Material DialFace = CreateDialFace();
    /// <summary>Dashboard dial markings, clear between the ticks ("_EmissionColor" lights the scale at night).</summary>
    public static readonly Material ClusterDial = CreateDial();
    /// <summary>Dashboard needles.</summary>
    public static readonly Material ClusterNeedle = Emissive("ClusterNeedle", new Color(1f, 0.32f, 0.05f), Color.Black);
    /// <summary>Roll cage tubes.</summary>
    public static readonly Material Rollcage = Enclosed(LitMaterial.Create("Rollcage", new Color(0.6f, 0.62f, 0.64f), 0.6f, 0.8f));
    /// <summary>The driver's race suit.</summary>
    public static readonly Material Suit = Enclosed(LitMaterial.Create("DriverSuit", new Color(0.1f, 0.14f, 0.3f), 0.2f, 0f));
    /// <summary>The driver's skin.</summary>
    public static readonly Material Skin = Enclosed(LitMaterial.Create("DriverSkin", new Color(0.78f, 0.58f, 0.45f), 0.25f, 0f));
    /// <summary>The driver's helmet.</summary>
    public static readonly Material Helmet = Enclosed(LitMaterial.Create("Helmet", new Color(0.92f, 0.92f, 0.94f), 0.85f, 0.1f));
    /// <summary>The helmet's visor.</summary>
    public static readonly Material Visor = Enclosed(LitMaterial.Create("Visor", new Color(0.03f, 0.03f, 0.05f), 0.95f, 0.6f));
    /// <summary>Steering wheel and gloves.</summary>
    public static readonly Material Leather = Enclosed(LitMaterial.Create("Leather", new Color(0.07f, 0.07f, 0.07f), 0.35f, 0f));

    /// <summary>A fresh body paint for one car (shader CarPaint with "_Color", "_Metallic" and "_Glossiness").</summary>
    public static Material CreatePaint(string carName, Color color)
    {
        var m = new Material(carName + " Paint", ShaderNames.CarPaint);
        m.SetColor("_Color", color);
        m.SetFloat("_Metallic", 0.3f);
        m.SetFloat("_Glossiness", 0.95f);
        return m;
    }

    private static Material CreateGlass()
    {
        var m = new Material("Glass", ShaderNames.Glass) { Transparent = true };
        m.SetColor("_Color", new Color(0.08f, 0.1f, 0.12f, 0.62f));
        m.SetFloat("_Glossiness", 0.97f);
        return m;
    }

    /// <summary>A new brake-disc material, dark until its "_EmissionColor" is raised; the cars share the two above.</summary>
    public static Material CreateBrakeDisc(string name)
    {
        var m = LitMaterial.Create(name, new Color(0.32f, 0.32f, 0.33f), 0.55f, 0.9f);
        m.SetColor("_EmissionColor", Color.Black);
        return m;
    }

    private static Material CreateDialFace()
    {
        var m = Enclosed(LitMaterial.Create("ClusterDialFace", Color.White, 0.4f, 0f));
        m.SetTexture("_MainTex", DialTexture.CreateFace());
        return m;
    }

    private static Material CreateDial()
    {
        // Blended, so the emission a night run gives it shows only where the texture has markings.
        var m = LitMaterial.Create("ClusterDial", Color.White, 0.4f, 0f);
        m.Transparent = true;
        m.SetTexture("_MainTex", DialTexture.CreateMarkings());
        m.SetColor("_EmissionColor", Color.Black);
        return m;
    }

    // The cabin and what sits in it: street lamps and headlamps outside do not shine through the roof onto it (the
    // renderer has no shadows for local lights), so a seat under a lamp does not glow through the rear window.
    private static Material Enclosed(Material m)
    {
        m.SetFloat("_Enclosed", 1f);
        return m;
    }

    private static Material Emissive(string name, Color color, Color emission)
    {
        var m = LitMaterial.Create(name, color, 0.9f, 0f);
        m.SetColor("_EmissionColor", emission);
        return m;
    }
}
