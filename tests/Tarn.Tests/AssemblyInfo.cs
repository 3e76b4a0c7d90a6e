// The wallet and value managers and the log sink are process-wide statics.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
