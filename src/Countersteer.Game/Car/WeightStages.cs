namespace Countersteer.Game.Car;

/// <summary>What each weight stage leaves of a car's mass on the track; the garage's weight readout shows the same.</summary>
public static class WeightStages
{
    /// <summary>Mass factor of weight stage <paramref name="stage"/>: 1 stock, 0.9, 0.8, 0.7; 1 for any other stage.</summary>
    public static float Factor(int stage) => stage switch { 1 => 0.9f, 2 => 0.8f, 3 => 0.7f, _ => 1f };
}
