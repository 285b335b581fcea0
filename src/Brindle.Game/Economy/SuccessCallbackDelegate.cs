namespace Brindle.Economy;

/// <summary>The success handler of the shop row that started a purchase.</summary>
public delegate void SuccessCallbackDelegate(string storeId);
