// each test runs the real program on its own display; a few at a time keep the frame rate near 60
[assembly: CollectionBehavior(MaxParallelThreads = 3)]
