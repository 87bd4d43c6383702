// each test runs the real program on its own display, one at a time, so a busy machine keeps the frame rate near 60
[assembly: CollectionBehavior(MaxParallelThreads = 1)]
