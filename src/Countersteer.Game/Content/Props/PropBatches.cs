namespace Countersteer.Game.Content.Props;

/// <summary>The batches scenery is added to: painted surfaces, steel and glazing.</summary>
public readonly record struct PropBatches(StaticBatch Painted, StaticBatch Metal, StaticBatch Windows);
