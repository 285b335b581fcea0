using Brindle.Engine.Platform.Purchasing;

namespace Brindle.Economy;

/// <summary>The failure handler of the shop row that started a purchase.</summary>
public delegate void FailCallbackDelegate(PurchaseFailureReason failReason, string message, string storeId);
