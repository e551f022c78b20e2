namespace Countersteer.Engine;

/// <summary>The driving inputs a script can hold: names as scripts write them.</summary>
public enum DrivingInput { Throttle, Brake, Steer, Handbrake, Clutch }
