// the program opens a real window; one at a time keeps Xvfb displays from racing
[assembly: CollectionBehavior(DisableTestParallelization = true)]
