namespace Countersteer.Engine;

/// <summary>Leaves a field out of state dumps: bulk data (a replay's samples) that would drown the state a dump is read for.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotDumpedAttribute : Attribute
{
}
