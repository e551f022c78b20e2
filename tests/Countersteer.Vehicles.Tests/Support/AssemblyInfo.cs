// The vehicle settings are app-wide statics and tests change them, so test classes run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
