// The rig's clients share nothing static, but the UDP tests bind real sockets; keep classes sequential for steady timing.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
