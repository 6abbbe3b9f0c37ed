// The app's single-instance behaviours are static, as the screens expect: one host at a time per process.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
