/*
 * States of the running purchase, also passed to callbacks as results.
 */
namespace Brisvane.Halvora.Purchasing;

public enum PurchaseStatus
{
    Ready = 0,
    Purchasing = 1,
    Success = 2,
    Failed = 3,
    Deferred = 4,
}
