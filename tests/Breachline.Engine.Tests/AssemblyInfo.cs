// Engine state is static per process: tests run one at a time and reset it.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
// A test fails on an error it logged and did not declare.
[assembly: Breachline.Tests.Shared.FailOnUnexpectedErrorLog]
