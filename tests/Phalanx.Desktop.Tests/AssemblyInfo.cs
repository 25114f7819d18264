using Phalanx.Engine;
// The window tests share one display server and start the program as child processes under
// xvfb-run, whose choice of a free display races when two start together: one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
