using TripleHeap.Engine;

namespace TripleHeap.Content.Pictures;

/// <summary>
/// Registers every picture made in code with the engine's resources. A picture loads as a <see cref="Sprite"/> (with
/// its nine-slice border) or as its <see cref="Texture2D"/>; a worker paints it once a screen loads it (the start-up and
/// lobby pictures from registration on), so screens seldom wait. Sizes are in pixels, which are reference units of the 720 x 1280
/// frame; borders are left, bottom, right, top. A picture drawn whole (no border) is meant at its own size.
/// </summary>
/// <remarks>
/// The paths, sizes, borders and uses ("also" names pictures of the same size and border):
/// <code>
/// zq/texture/icon8                        120x150                      age badge 8+ (also icon12, icon16)
/// zq/texture/btn_zhuxiao                  96x104                       cancel account (round)
/// zq/texture/gengduo                      96x104                       more games (round)
/// zq/texture/btn_yinsixieyi               96x104                       privacy (round)
/// zq/texture/btn_zhuomian                 96x104                       add to desktop (round)
/// UIRes/loading/Image_bg                  720x1280                     loading screen background
/// UIRes/loading/Image_bar_bg              520x48 border 24,0,24,0      loading bar groove
/// UIRes/loading/Image_bar                 480x28 border 14,0,14,0      loading bar; grows to its texture width
/// UIRes/common/btn_orange                 256x120 border 56,60,56,48   raised button (also btn_green, btn_blue, btn_grey for disabled)
/// UIRes/common/btn_close                  88x96                        round close button
/// UIRes/common/panel                      160x160 border 48,48,48,48   cream panel, radius 24; face inset 16 left/right, 12 top, 20 bottom (shadow)
/// UIRes/common/panel_inner                96x96 border 28,28,28,28     recessed inner area of a panel
/// UIRes/common/popup                      400x400 border 60,60,60,136  pop-up frame with an orange title band 96 high (face inset 16, 12 top)
/// UIRes/common/title_ribbon               480x120 border 112,0,112,0   title ribbon, stretches across its middle
/// UIRes/common/icon_video                 64x64                        white video symbol for buttons that play a video
/// UIRes/common/mask                       16x16                        dim layer behind pop-ups (stretch to the screen)
/// UIRes/common/spark                      32x32                        round white spark with a halo, tinted (the video stand-in's fireworks)
/// UIRes/main/Image_bg                     720x1280                     lobby background
/// UIRes/main/Image_header                 640x200                      leaderboard first row ("FirstRoot"): two slots, players left, winners right
/// UIRes/main/btn_begin                    420x150 border 80,74,80,60   start button
/// UIRes/main/btn_setting                  112x120                      settings (round; also btn_info, btn_collect, btn_share, btn_rank, btn_place, btn_facetoface)
/// UIRes/paihang/Image_paihang_02          620x110 border 44,44,44,44   ranking row, ranks 1 to 3
/// UIRes/paihang/Image_paihang_03          620x110 border 44,44,44,44   ranking row, the player's own province (template picture)
/// UIRes/paihang/Image_paihang_04          620x110 border 44,44,44,44   ranking row, other ranks
/// UIRes/paihang/Image_medal_1             88x100                       medal for rank 1 (also _2, _3)
/// UIRes/paihang/Image_tab_on              220x84 border 40,40,40,40    tab toggle, on (also Image_tab_off)
/// UIRes/setting/toggle_on                 150x76                       switch on: the toggle graphic (toggle_off: its background)
/// UIRes/setting/Image_music               84x84                        music symbol (also Image_sound, Image_shake)
/// UIRes/wanjiaxinxi/Image_wanjiaxinxi_01  200x200                      avatar frame ring (inner radius 78)
/// UIRes/wanjiaxinxi/Image_wanjiaxinxi_02  180x180                      default avatar
/// UIRes/wanjiaxinxi/Image_wanjiaxinxi_03  160x160                      tips picture before a win today
/// UIRes/yaoqing/level_1                   240x240                      share step 1 (level_1 to level_6, as the share table names them)
/// UIRes/yaoqing/Image_progress_bg         440x40 border 20,0,20,0      share progress groove
/// UIRes/yaoqing/Image_progress            440x40                       share progress, a filled image (horizontal)
/// UIRes/yaoqing/Image_reward              150x150 border 40,40,40,40   reward slot
/// UIRes/shoucang/Image_collect            150x170 border 40,40,40,40   collection tile, collected ("ImageCollect")
/// UIRes/shoucang/Image_uncollect          150x170 border 40,40,40,40   collection tile, not collected ("ImageUnCollect")
/// UIRes/uiBg/bg_yanhua                    720x1280                     scene background (also bg_snack, bg_sweets, bg_toys, bg_fruit)
/// UIRes/uiBg/box_yanhua                   660x740 border 84,84,84,84   scene box seen from above (also box_snack, box_sweets, box_toys, box_fruit)
/// UIRes/game/Image_bar                    680x120                      the 7-cell bar: cells 86 square, centres (i - 3) x 92 from the middle, 2 above centre
/// UIRes/game/Image_spill                  308x120                      spill tray backdrop ("addPosRoot"), 3 cells like the bar
/// UIRes/game/Image_spill_wide             860x120                      spill tray while rows lie beside the first ("imgSpillWide"), 9 cells
/// UIRes/game/btn_remove                   160x168                      prop Remove (also btn_find, btn_mix)
/// UIRes/game/Image_add                    60x60                        "ImgAdd" badge of an empty prop
/// UIRes/game/Image_count                  60x60                        "ImgCount" bubble behind "TxtCount"
/// UIRes/game/Image_clock                  240x88 border 92,0,48,0      clock ("timeRoot"); text right of the left 92
/// UIRes/game/btn_pause                    96x104                       pause (round)
/// UIRes/game/btn_prop                     128x128                      free-prop button
/// UIRes/game/Image_gift                   240x240                      free-prop pop-up picture
/// UIRes/game/Image_baozhu                 120x320                      firecracker string ("imageBaozhu")
/// UIRes/rebirth/Image_cell                440x220                      revival after a full bar ("imageCell")
/// UIRes/rebirth/Image_time                440x220                      revival after the clock ran out ("imageTime")
/// UIRes/prop/icon_remove                  160x160                      prop icon for the offers (also icon_find, icon_mix)
/// UIRes/win/Image_win_01                  600x220                      won: header ribbon with stars ("imageResult")
/// UIRes/win/Image_win_02                  480x420                      won: trophy under fireworks ("imageSkin")
/// UIRes/win/Image_win_03                  420x150 border 64,64,40,40   won: speech bubble ("imageTalk")
/// UIRes/fail/Image_fail_01                600x220                      lost: header ribbon, grey stars ("imageResult")
/// UIRes/fail/Image_fail_02                420x150 border 64,64,40,40   lost: speech bubble ("imageTalk")
/// UIRes/fail/Image_fail_03                480x420                      lost: downed rocket in the rain ("imageSkin")
/// UIRes/fail/Image_giveup_01              600x220                      given up: header ribbon with a white flag
/// UIRes/jiesuan/Button_jiesuan_01         320x120 border 56,60,76,48   again, free (green)
/// UIRes/jiesuan/Button_jiesuan_02         320x120 border 56,60,76,48   again after a video (orange, video badge top right)
/// UIRes/jiesuan/Button_jiesuan_03         320x120 border 56,60,76,48   back to the lobby (blue)
/// UIRes/jiesuan/progress_bg               520x48 border 24,0,24,0      result progress frame ("imageProgressBar")
/// UIRes/jiesuan/progress_fill             520x48 border 24,0,24,0      result progress fill, full length, moved under a mask
/// UIRes/jiesuan/Image_progress_marker     72x72                        a star marker for the end of a progress bar
/// UIRes/jiesuan/Image_star                96x96                        star (also Image_star_empty)
/// UIRes/jiesuan/Image_light               512x512                      rays of light to turn behind a picture
/// </code>
/// Pictures with shadows keep them inside their size, so their visible face is a little smaller (insets above).
/// Texts are never part of a picture: labels are text widgets laid over them.
/// </remarks>
public static class PictureResources
{
    public static void Register()
    {
        foreach (var path in PictureLibrary.Paths)
        {
            var p = path;
            Resources.Register(p, () => PictureLibrary.LoadPaintingAhead(p));
        }
        PictureLibrary.PrepareInBackground();
    }
}
