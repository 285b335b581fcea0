using System.Globalization;
using Brindle.Data;
using Brindle.Engine.Core;
using Brindle.Engine.Rendering;
using Brindle.Engine.UI;
using Brindle.Framework;
using Brindle.Server;
using Brindle.Shell;

namespace Brindle.Economy;

/// <summary>
/// The coin shop: a scrolling list of the shop's products (coin packs in the short row, bundles in
/// the tall one), the balance, and the close button. It closes when the network goes; opened
/// offline it closes at once and the offline notice opens.
/// </summary>
public class BuyCoinsPopup : Popup, IScrollListDelegate
{
    public ScrollList? myScroller;

    /// <summary>The row of a bundle (a <see cref="CellView"/> with its <see cref="IapRow"/>).</summary>
    public CellView? iapRowTemplate;

    /// <summary>The row of a coin pack.</summary>
    public CellView? iapRowCoinTemplate;

    /// <summary>Not used.</summary>
    public Transform? iapItemsParent;

    public Text? numCoinsText;
    public ParticleSystem? coinsParticles;

    /// <summary>The listed products: the "normal" rows of the products table, in table order.</summary>
    public List<ProductInfo> products = new();

    /// <summary>The bundle row's height.</summary>
    public float cellViewSize;

    /// <summary>The coin row's height.</summary>
    public float cellViewSizeSmall;

    /// <summary>Not used.</summary>
    public Popup? loadingPopup;

    private CoinsSystem? wallet;
    private bool listening;

    protected override void OnCreate()
    {
        base.OnCreate();
        cellViewSize = Height(iapRowTemplate);
        cellViewSizeSmall = Height(iapRowCoinTemplate);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        products = DataLoader.Instance?.products.Where(p => p.type == "normal").ToList() ?? new List<ProductInfo>();
        SetBalance(ZyPrefs.GetInt("num_coins", 0));
        wallet = RodiviDorerManager.instance?.coinsSystem;
        wallet?.Subscribe(OnCoinsChanged);
        this.NextFrame(FillList);
        ServerApi.OnNetworkUnavailable += OnNetworkUnavailable;
        listening = true;
        if (!ServerApi.IsNetworkAvailable)
        {
            Close();
            RodiviDorerManager.instance?.OpenNetworkOfflineInfoPopup(null);
        }
    }

    protected override void OnDisable()
    {
        wallet?.Unsubscribe(OnCoinsChanged);
        wallet = null;
        if (listening)
        {
            ServerApi.OnNetworkUnavailable -= OnNetworkUnavailable;
            listening = false;
        }

        base.OnDisable();
    }

    protected override void OnDestroy()
    {
        if (listening)
        {
            ServerApi.OnNetworkUnavailable -= OnNetworkUnavailable;
            listening = false;
        }

        base.OnDestroy();
    }

    private void OnNetworkUnavailable() => Close();

    private void FillList()
    {
        if (myScroller is null || !myScroller || Closed)
        {
            return;
        }

        myScroller.Delegate = this;
        myScroller.ReloadData();
        myScroller.JumpToDataIndex(0);
    }

    public void OnCloseButtonPressed() => Close();

    /// <summary>The new balance with thousands separators, the coins' particles and sound.</summary>
    public void OnCoinsChanged(int numCoins)
    {
        SetBalance(numCoins);
        coinsParticles?.Play();
        GetComponent<PlaySound>()?.Play("CoinsPopButton");
    }

    /// <summary>Called by a row when its purchase starts; nothing to show.</summary>
    public void OpenLoadingPopup()
    {
    }

    /// <summary>Called by a row when its purchase ends; nothing to hide.</summary>
    public void CloseLoadingPopup()
    {
    }

    /// <inheritdoc/>
    public int GetNumberOfCells(ScrollList scroller) => products.Count;

    /// <inheritdoc/>
    public float GetCellViewSize(ScrollList scroller, int dataIndex) =>
        products[dataIndex].isBundle ? cellViewSize : cellViewSizeSmall;

    /// <inheritdoc/>
    public CellView GetCellView(ScrollList scroller, int dataIndex, int cellIndex)
    {
        ArgumentNullException.ThrowIfNull(scroller);
        var product = products[dataIndex];
        var template = product.isBundle ? iapRowTemplate : iapRowCoinTemplate;
        var cell = scroller.GetCellView(template ?? throw new InvalidOperationException("The coin shop has no row template."));
        if (cell.GetComponent<IapRow>() is { } row)
        {
            row.shopPopup = this;
            row.SetData(product);
        }

        return cell;
    }

    private void SetBalance(int coins)
    {
        if (numCoinsText is not null)
        {
            numCoinsText.Content = coins.ToString("n0", CultureInfo.InvariantCulture);
        }
    }

    private static float Height(CellView? template) =>
        template is not null && template.SceneObject.GetComponent<RectTransform>() is { } rt ? rt.SizeDelta.y : 0f;
}
