namespace Countersteer.Game.Content.Props;

/// <summary>The batches scenery is added to: painted surfaces, steel, glazing, and painted detail that is not drawn from afar.</summary>
public readonly record struct PropBatches(StaticBatch Painted, StaticBatch Metal, StaticBatch Windows, StaticBatch Detail);
