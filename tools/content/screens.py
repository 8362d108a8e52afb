# Writes every screen template in content/templates/screens. Run from anywhere: python3 tools/content/screens.py
import json, os, re
import sys; sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from content_writer import schema_ref

os.chdir(os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "content", "templates", "screens"))
def rect(anchor=None, amin=None, amax=None, pos=(0,0), size=(100,100), pivot=None):
    r={}
    if anchor is not None: r["anchor"]=list(anchor)
    if amin is not None: r["anchorMin"]=list(amin); r["anchorMax"]=list(amax)
    if pivot is not None: r["pivot"]=list(pivot)
    r["position"]=list(pos); r["size"]=list(size)
    return r
STRETCH=dict(amin=(0,0),amax=(1,1),size=(0,0))
def text(name, t, fs=32, color="#fff4dc", **r):
    return {"name":name,"layer":"UI","rect":rect(**r),"components":[{"component":"UIText","text":t,"fontSize":fs,"color":color}]}
def panel(name, color, children=None, **r):
    o={"name":name,"layer":"UI","rect":rect(**r),"components":[{"component":"UIImage","color":color}]}
    if children: o["children"]=children
    return o
def button(name, label, comp, pos, size=(360,76), anchor=(0.5,0.5), color="#ffffff", nav=True, font=34):
    comps=[{"component":"UIImage","sprite":"ui/button/normal","type":"Sliced","pixelScale":4,"color":color},
           {"component":"UIButton","navigation":nav,"hoverSprite":"ui/button/hover","pressedSprite":"ui/button/pressed","disabledSprite":"ui/button/disabled"}]
    if comp: comps.append(comp)
    return {"name":name,"layer":"UI","rect":rect(anchor=anchor,pos=pos,size=size),"components":comps,
            "children":[text("Label",label,font,**STRETCH)]}
def state(action): return {"component":"UStateChangeButton","action":action}
# Every worded text of a screen goes through the string tables: each UIText gets a LocalizedText
# named after its screen and object path ("finish.againbutton.label"), and the English words
# written here become that name's text in content/strings/en.json (other languages are kept by
# hand; the tests list what they lack).
STRINGS = os.path.join("..", "..", "strings", "en.json")
ENGLISH = {}
def localize(obj, prefix):
    key = prefix + "." + re.sub(r"[^a-z0-9]+", "_", obj["name"].lower()).strip("_")
    comps = obj.get("components", [])
    texts = [c for c in comps if c.get("component") == "UIText"]
    words = texts[0].get("text", "") if texts else ""
    if (re.search(r"[a-z]", words) or re.search(r"[A-Z]{3}", words)) and not any(c.get("component") == "LocalizedText" for c in comps):
        comps.append({"component": "LocalizedText", "translationName": key})
        ENGLISH[key] = texts[0]["text"]
    for child in obj.get("children", []): localize(child, key)
def write_strings():
    table = json.load(open(STRINGS, encoding="utf-8"))
    table["strings"].update(ENGLISH)
    with open(STRINGS, "w", encoding="utf-8") as f:
        json.dump(table, f, indent=2, ensure_ascii=False); f.write("\n")
def screen(name, children, dim=None, components=()):
    comps=list(components)
    if dim: comps.append({"component":"UIImage","color":dim})
    o={"name":name,"layer":"UI","rect":rect(**STRETCH),"components":comps,"children":children}
    for child in children: localize(child, name.lower())
    with open(name+".json","w") as f:
        json.dump(schema_ref(name+".json", o), f, indent=2); f.write("\n")

screen("Home",[
  {"name":"Title","layer":"UI","rect":rect(anchor=(0.5,0.2),size=(141*5,31*5)),
   "components":[{"component":"UIImage","sprite":"ui/logo","raycastTarget":False}]},
  text("Subtitle","a tale of thorns and lanterns",24,"#fff4dc",anchor=(0.5,0.36),size=(900,40)),
  button("PlayButton","Play",state("ActionPlay"),(0,0)),
  button("CharactersButton","Characters",state("ActionPause"),(0,88)),
  button("SettingsButton","Settings",{"component":"UOpenOverlayButton","overlay":"screens/Settings"},(0,176)),
  button("QuitButton","Quit",{"component":"UConfirmButton","dialog":"screens/Confirm","question":"Quit Thornvale?","action":"ActionBack"},(0,264)),
  # The wallet, so a returning player sees what the shops can take.
  {"name":"CoinIcon","layer":"UI","rect":rect(anchor=(0,0),pivot=(0,0),pos=(24,22),size=(40,40)),
   "components":[{"component":"UIImage","sprite":"ui/icon/coin","raycastTarget":False}]},
  {"name":"Coins","id":"wallet","layer":"UI","rect":rect(anchor=(0,0),pivot=(0,0),pos=(74,20),size=(200,44)),
   "components":[{"component":"UIText","text":"0","fontSize":36,"color":"#ffd75e","alignment":"Left"},{"component":"UCollectionGuiFull","coinCountText":"wallet"}]},
])
screen("LoadingLevel",[
  text("Title","Loading...",48,anchor=(0.5,0.42),size=(600,64)),
  {"name":"BarFrame","layer":"UI","rect":rect(anchor=(0.5,0.56),size=(688,76)),
   "components":[{"component":"UIImage","sprite":"ui/panel","type":"Sliced","pixelScale":4,"raycastTarget":False}]},
  panel("BarBack","#3a2a3e",[{"name":"BarFill","id":"fill","layer":"UI","rect":rect(**STRETCH),
      "components":[{"component":"UIImage","color":"#f1b440","type":"FilledHorizontal","fillAmount":0}]}],anchor=(0.5,0.56),size=(640,28)),
  {"name":"Progress","id":"percent","layer":"UI","rect":rect(anchor=(0.5,0.64),size=(200,40)),
   "components":[{"component":"UIText","text":"0%","fontSize":28,"color":"#fff4dc"},{"component":"ULoadingBar","fill":"fill","percentText":"percent"}]},
], dim="#120d12")
d=json.load(open("LoadingLevel.json"))

def idd(o, i): o["id"]=i; return o
def icon(name, sprite, size=40, **r):
    return {"name":name,"layer":"UI","rect":rect(size=(size,size),**r),"components":[{"component":"UIImage","sprite":sprite,"raycastTarget":False}]}
def row(name, children, **r):
    return {"name":name,"layer":"UI","rect":rect(**r),"components":[{"component":"UIHorizontalLayout","spacing":6}],"children":children}
def touch(name, icon_sprite, anchor, pos):
    # The hit area is the whole 150 px square; the drawn button sits inside it.
    return {"name":name,"id":name.lower(),"layer":"UI","rect":rect(anchor=anchor,pos=pos,size=(150,150)),
            "components":[{"component":"UIImage","color":"#00000000"},{"component":"PointerEventTrigger"}],
            "children":[{"name":"Button","layer":"UI","rect":rect(size=(120,120)),
                         "components":[{"component":"UIImage","sprite":"ui/touch/button","pixelScale":4,"color":"#ffffff99","raycastTarget":False}]},
                        {"name":"Icon","layer":"UI","rect":rect(size=(64,64)),
                         "components":[{"component":"UIImage","sprite":icon_sprite,"color":"#ffffffdd","raycastTarget":False}]}]}
hearts=[dict(icon(f"HeartSlot{i}","ui/heart/empty",40),children=[{"name":f"Heart{i}","id":f"heart{i}","layer":"UI","rect":rect(**STRETCH),"components":[{"component":"UIImage","sprite":"ui/heart/full","raycastTarget":False}]}]) for i in range(6)]
shields=[dict(icon(f"Shield{i}","ui/shield",40),id=f"shield{i}") for i in range(3)]
screen("Play",[
  row("Health",hearts+shields,anchor=(0,0),pivot=(0,0),pos=(24,20),size=(520,44)),
  icon("CoinIcon","ui/icon/coin",40,anchor=(0,0),pivot=(0,0),pos=(24,74)),
  {"name":"Coins","id":"coins","layer":"UI","rect":rect(anchor=(0,0),pivot=(0,0),pos=(74,72),size=(200,44)),
   "components":[{"component":"UIText","text":"0","fontSize":36,"color":"#ffd75e","alignment":"Left"},{"component":"UiCollectionOnLevel","coinCountText":"coins"}]},
  # Three empty slots under the row the found stars fill, so the player knows there are three.
  row("StarSlots",[icon(f"StarSlot{i}","ui/star/empty",44) for i in range(3)],anchor=(0.5,0),pivot=(0.5,0),pos=(0,20),size=(150,44)),
  dict(row("Stars",[],anchor=(0.5,0),pivot=(0.5,0),pos=(0,20),size=(150,44)),id="stars"),
  dict(row("Keys",[],anchor=(0,0),pivot=(0,0),pos=(24,124),size=(300,44)),id="keys"),
  button("PauseButton","II",state("ActionPause"),(-56,56),size=(72,72),anchor=(1,0),nav=False,font=30),
  # The boss's health, shown by UiBossHealthBar only while a boss fight lasts.
  {"name":"Boss Bar","layer":"UI","rect":rect(anchor=(0.5,0),pivot=(0.5,0),pos=(0,76),size=(720,84)),
   "components":[{"component":"UiBossHealthBar","bar":"bossbar","fill":"bossfill"}],
   "children":[{"name":"Panel","id":"bossbar","layer":"UI","rect":rect(**STRETCH),"components":[],"children":[
     text("Name","Night Crawler",28,color="#f2877a",anchor=(0.5,0),pivot=(0.5,0),pos=(0,0),size=(720,34)),
     {"name":"Frame","layer":"UI","rect":rect(anchor=(0.5,1),pivot=(0.5,1),pos=(0,0),size=(720,44)),
      "components":[{"component":"UIImage","sprite":"ui/panel","type":"Sliced","pixelScale":4,"raycastTarget":False}]},
     panel("Back","#3a2a3e",[{"name":"Fill","id":"bossfill","layer":"UI","rect":rect(**STRETCH),
       "components":[{"component":"UIImage","color":"#d24b3c","type":"FilledHorizontal","fillAmount":1,"raycastTarget":False}]}],
       anchor=(0.5,1),pivot=(0.5,1),pos=(0,-10),size=(680,22))]}]},
  {"name":"Touch Controls","id":"touch","layer":"UI","rect":rect(**STRETCH),"components":[],
   "children":[touch("Left","ui/icon/left",(0,1),(100,-100)),touch("Right","ui/icon/right",(0,1),(260,-100)),touch("Down","ui/icon/down",(0,1),(180,-250)),touch("Attack","ui/icon/sword",(1,1),(-260,-100)),touch("Jump","ui/icon/jump",(1,1),(-100,-100))]},
], components=[
  {"component":"KeyboardInputController"},
  {"component":"UInputActionTrigger","buttonName":"Pause","action":"ActionPause"},
  {"component":"TouchInputController","leftButton":"left","rightButton":"right","jumpButton":"jump","attackButton":"attack","downButton":"down"},
  {"component":"UiHealthStatus","healthIconLst":[f"heart{i}" for i in range(6)],"shieldIconLst":[f"shield{i}" for i in range(3)]},
  {"component":"UiPlayScreen","keyIcon":"ui/KeyIcon","keyWrapper":"keys","starIcon":"ui/StarIcon","starWrapper":"stars","onScreenBtn":"touch"},
  {"component":"UTouchOverlayFollower","overlay":"touch"},
])
screen("Pause",[
  text("Title","Paused",72,anchor=(0.5,0.25),size=(600,96)),
  # The stars found so far in this run.
  {"name":"Stars","id":"pauseStars","layer":"UI","rect":rect(anchor=(0.5,0.25),pos=(0,70),size=(116,36)),
   "components":[{"component":"UIImage","sprite":"ui/stars/zero","raycastTarget":False},
                 {"component":"ULevelTargetGui","image":"pauseStars","zeroStar":"ui/stars/zero","oneStar":"ui/stars/one","twoStar":"ui/stars/two","threeStar":"ui/stars/three"}]},
  button("ResumeButton","Resume",state("ActionPause"),(0,-20)),
  button("RestartButton","Restart level",{"component":"UConfirmButton","dialog":"screens/Confirm","question":"Restart the level? The coins of this run are lost.","action":"ActionPlay"},(0,68)),
  button("SettingsButton","Settings",{"component":"UOpenOverlayButton","overlay":"screens/Settings"},(0,156)),
  button("BaseButton","Back to base",{"component":"UConfirmButton","dialog":"screens/Confirm","question":"Leave the level? The coins of this run are lost.","action":"ActionBack"},(0,244)),
], dim="#000000a0", components=[{"component":"UInputActionTrigger","buttonName":"Pause","action":"ActionPause"}])
screen("Dead",[
  text("Title","You were defeated",64,"#ff9c8a",anchor=(0.5,0.28),size=(900,96)),
  button("RetryButton","Try again",state("ActionPlay"),(0,40)),
  button("BaseButton","Back to base",state("ActionBack"),(0,136)),
], dim="#1a0608c0")
bigstars=[dict(icon(f"Star{i}","ui/star/full",96,anchor=(0.5,0.42),pos=((i-1)*120,0)),id=f"star{i}") for i in range(3)]
emptystars=[icon(f"EmptyStar{i}","ui/star/empty",96,anchor=(0.5,0.42),pos=((i-1)*120,0)) for i in range(3)]
bigstars=[dict(icon(f"Star{i}","ui/star/full",96,anchor=(0.5,0.36),pos=((i-1)*120,0)),id=f"star{i}") for i in range(3)]
emptystars=[icon(f"EmptyStar{i}","ui/star/empty",96,anchor=(0.5,0.36),pos=((i-1)*120,0)) for i in range(3)]
screen("Finish",[
  text("Title","Level complete!",64,"#ffe9a8",anchor=(0.5,0.16),size=(900,96)),
  *emptystars, *bigstars,
  icon("CoinIcon","ui/icon/coin",44,anchor=(0.5,0.52),pos=(-90,0)),
  {"name":"Coins","id":"coins","layer":"UI","rect":rect(anchor=(0.5,0.52),pos=(40,0),size=(200,48)),
   "components":[{"component":"UIText","text":"0","fontSize":40,"color":"#ffd75e","alignment":"Left"}]},
  # After the run's count, so the line reads "10  16 in this level".
  {"name":"CoinsInLevel","id":"coinsInLevel","layer":"UI","rect":rect(anchor=(0.5,0.52),pos=(175,2),size=(300,34)),
   "components":[{"component":"UIText","text":"","fontSize":24,"color":"#d9c8a0","alignment":"Left"}]},
  {"name":"Assists","id":"assists","layer":"UI","rect":rect(anchor=(0.5,0.6),size=(1000,32)),
   "components":[{"component":"UIText","text":"","fontSize":22,"color":"#a8e0ff"}]},
  # Between the stars and the coins: the run's time and the level's best.
  {"name":"Time","id":"time","layer":"UI","rect":rect(anchor=(0.5,0.455),pos=(0,0),size=(900,34)),
   "components":[{"component":"UIText","text":"","fontSize":28,"color":"#fff4dc"}]},
  # The way forward comes first: the keyboard and the pad start on Next level, or on Play again
  # when the next level is still shut (the hint in its place says what opens it).
  idd(button("NextButton","Next level",state("ActionForward"),(0,104)),"next"),
  idd({"name":"NextHint","layer":"UI","rect":rect(anchor=(0.5,0.5),pos=(0,104),size=(900,40)),
       "components":[{"component":"UIText","text":"","fontSize":30,"color":"#ffd75e"}]},"nextHint"),
  button("AgainButton","Play again",state("ActionPlay"),(0,188)),
  button("BaseButton","Back to base",state("ActionBack"),(0,272)),
  # Beside the buttons, clear of the coin line: watch a video to the end and the coins count
  # twice. Last in the focus order: an offer, never the way on.
  dict(button("RewardedButton","Video: coins x2",None,(400,188),size=(300,52),color="#ffe9a8",font=24),id="rewarded"),
], dim="#0b1a10c0", components=[{"component":"UiWinScreen","starLst":["star0","star1","star2"],"coinText":"coins","assistText":"assists","timeText":"time",
   "coinsInLevelText":"coinsInLevel","nextButton":"next","nextHint":"nextHint"},
  {"component":"AudioSource","output":"Effects"},
  {"component":"UiStarCelebration","starLst":["star0","star1","star2"],"sound":{"sound":"star"},"burst":"effects/StarBurst"},
  {"component":"RewardedAdsScript","btn":"rewarded"}])
def sliced(name, children=None, color="#ffffff", **r):
    o={"name":name,"layer":"UI","rect":rect(**r),"components":[{"component":"UIImage","sprite":"ui/panel","type":"Sliced","pixelScale":4,"color":color,"raycastTarget":False}]}
    if children: o["children"]=children
    return o
def coins_corner():
    return [icon("CoinIcon","ui/icon/coin",40,anchor=(1,0),pivot=(1,0),pos=(-150,22)),
            idd({"name":"Coins","layer":"UI","rect":rect(anchor=(1,0),pivot=(1,0),pos=(-24,20),size=(120,44)),
                 "components":[{"component":"UIText","text":"0","fontSize":36,"color":"#ffd75e","alignment":"Left"}]},"coins")]
def item_panel(name, prefix, header, x):
    return idd(sliced(name,[
        text("Header",header,26,"#6a3d24",anchor=(0.5,0),pos=(0,30),size=(340,36)),
        idd({"name":"Icon","layer":"UI","rect":rect(anchor=(0.5,0),pos=(0,110),size=(96,96)),
             "components":[{"component":"UIImage","sprite":"ui/icon/sword","preserveAspect":True,"raycastTarget":False}]},prefix+"Icon"),
        idd(text("Title","",34,"#3b2317",anchor=(0.5,0),pos=(0,184),size=(340,44)),prefix+"Title"),
        idd(text("Info","",24,"#31588c",anchor=(0.5,0),pos=(0,222),size=(340,34)),prefix+"Info"),
        idd(text("Price","",30,"#7c2432",anchor=(0.5,0),pos=(0,262),size=(340,40)),prefix+"Price"),
    ],anchor=(0.5,0.5),pos=(x,-20),size=(360,300)),prefix+"Item")
def unshadowed(o):
    # Dark ink on the parchment panels needs no drop shadow.
    for c in o.get("children",[]):
        for comp in c["components"]:
            if comp["component"]=="UIText": comp["shadow"]=False
    return o
# One button of the character row (copied per character by the screen).
def character_button():
    b=button("CharacterButton","",{"component":"UiSelectCharacterBtn","iconImage":"face","priceBlock":"priceBlock","priceText":"price","nameText":"name"},(0,0),size=(190,190))
    b["children"]=[
      idd({"name":"Face","layer":"UI","rect":rect(anchor=(0.5,0),pos=(0,62),size=(88,80)),
           "components":[{"component":"UIImage","sprite":"hero/armour0/head","preserveAspect":True,"raycastTarget":False}]},"face"),
      idd(text("Name","",28,"#fff4dc",anchor=(0.5,0),pos=(0,126),size=(180,36)),"name"),
      idd({"name":"Price","layer":"UI","rect":rect(anchor=(0.5,0),pos=(0,162),size=(150,34)),"components":[],
           "children":[icon("Coin","ui/icon/coin",28,anchor=(0.5,0.5),pos=(-34,0)),
                       idd({"name":"Amount","layer":"UI","rect":rect(anchor=(0.5,0.5),pos=(22,0),size=(80,34)),
                            "components":[{"component":"UIText","text":"0","fontSize":28,"color":"#ffd75e","alignment":"Left"}]},"price")]},"priceBlock"),
    ]
    with open(os.path.join("..","ui","CharacterButton.json"),"w") as f:
        json.dump(schema_ref(f.name, b),f,indent=2); f.write("\n")
character_button()
screen("SelectCharacter",[
  # The row of characters comes first: the keyboard and the pad start on the first of them.
  dict(row("Characters",[],anchor=(1,1),pivot=(1,1),pos=(-24,-24),size=(3*190+2*12,190)),id="characterRow",
       components=[{"component":"UIHorizontalLayout","spacing":12}]),
  text("Title","Choose your hero",56,"#ffe9a8",anchor=(0.5,0),pos=(0,56),size=(900,80)),
  *coins_corner(),
  panel("InfoBack","#140f1ab8",anchor=(0.5,0.5),pos=(250,-60),size=(640,250)),
  idd(text("Name","",44,"#fff4dc",anchor=(0.5,0.5),pos=(250,-140),size=(600,56)),"charName"),
  idd(text("Info","",26,"#d9c8a0",anchor=(0.5,0.5),pos=(250,-88),size=(600,40)),"charInfo"),
  idd(button("SelectButton","Select",state("ActionBack"),(0,0),size=(240,72)),"selectBtn"),
  idd(dict(button("BuyButton","Buy",None,(0,0),size=(240,72)),children=[idd(text("Label","Buy",34,**STRETCH),"buyLabel")]),"buyBtn"),
  button("BackButton","Back",state("ActionBack"),(-110,56),size=(180,64),anchor=(1,0),font=30),
], components=[
  {"component":"AudioSource","output":"Effects"},
  {"component":"UiSelectCharacter","offsetBtn":[10.9,3.2],"characterLstWrapper":"characterRow","characterBtnTemplate":"ui/CharacterButton",
   "selectBtn":"selectBtn","buyBtn":"buyBtn","priceText":"buyLabel","nameText":"charName","infoText":"charInfo","coinCount":"coins",
   "buySound":{"sound":"purchase"},"refuseSound":{"sound":"refuse"}},
])
screen("PlayOnBase",[
  text("Title","Home base",40,"#ffe9a8",anchor=(0,0),pivot=(0,0),pos=(24,16),size=(360,56)),
  icon("CoinIcon","ui/icon/coin",40,anchor=(0,0),pivot=(0,0),pos=(24,78)),
  {"name":"Coins","id":"coins","layer":"UI","rect":rect(anchor=(0,0),pivot=(0,0),pos=(74,76),size=(200,44)),
   "components":[{"component":"UIText","text":"0","fontSize":36,"color":"#ffd75e","alignment":"Left"}]},
  # The HUD's buttons, in a row along the top clear of the portals' numbers and stars: out of the
  # arrows' reach while the hero walks, reached by Tab (UHudFocus).
  idd(button("MenuButton","Menu",state("ActionBack"),(-708,40),size=(144,52),anchor=(1,0),font=26,nav=False),"hudMenu"),
  idd(button("ShopButton","Shop",state("ActionShop"),(-556,40),size=(144,52),anchor=(1,0),font=26,nav=False),"hudShop"),
  idd(button("LevelsButton","Levels",state("ActionForward"),(-404,40),size=(144,52),anchor=(1,0),font=26,nav=False),"hudLevels"),
  idd(button("CompanionsButton","Friends",state("ActionSetting"),(-252,40),size=(144,52),anchor=(1,0),font=26,nav=False),"hudFriends"),
  idd(button("HeroesButton","Heroes",state("ActionPause"),(-100,40),size=(144,52),anchor=(1,0),font=26,nav=False),"hudHeroes"),
  text("HudHint","[Tab] Menu",22,"#d9c8a0",anchor=(1,0),pos=(-100,84),size=(200,30)),
  # The use button: portals and doorways on the base arm it while the player stands in them.
  {"name":"UseButton","tag":"UseOn","layer":"UI","rect":rect(anchor=(0.5,1),pos=(0,-80),size=(300,76)),
   "components":[{"component":"UIImage","sprite":"ui/button/normal","type":"Sliced","pixelScale":4},
                 {"component":"UIButton","interactable":False,"navigation":False,"hoverSprite":"ui/button/hover","pressedSprite":"ui/button/pressed","disabledSprite":"ui/button/disabled"},
                 {"component":"UseButtonInput","armedLook":"useLabel"}],
   "children":[dict(text("Label","Enter  [E]",34,**STRETCH),id="useLabel")]},
  {"name":"Touch Controls","id":"touch","layer":"UI","rect":rect(**STRETCH),"components":[],
   "children":[touch("Left","ui/icon/left",(0,1),(100,-100)),touch("Right","ui/icon/right",(0,1),(260,-100)),touch("Jump","ui/icon/jump",(1,1),(-100,-100))]},
], components=[
  {"component":"KeyboardInputController"},
  {"component":"TouchInputController","leftButton":"left","rightButton":"right","jumpButton":"jump"},
  {"component":"UiPlayOnBaseScreen","coinCount":"coins","onScreenBtn":"touch"},
  {"component":"UTouchOverlayFollower","overlay":"touch"},
  {"component":"UHudFocus","buttons":["hudMenu","hudShop","hudLevels","hudFriends","hudHeroes"]},
])
screen("Upgrade",[
  # The Buy button comes first: the keyboard and the pad start on it.
  idd(button("BuyButton","Buy",None,(-140,270),size=(260,72)),"buy"),
  text("Title","Upgrade shop",56,"#ffe9a8",anchor=(0.5,0),pos=(0,56),size=(900,80)),
  *coins_corner(),
  idd(button("WeaponsTab","Weapons",None,(-130,-240),size=(240,64),font=30),"weaponTab"),
  idd(button("ArmourTab","Armour",None,(130,-240),size=(240,64),font=30),"armourTab"),
  unshadowed(item_panel("Current","old","Yours now",-240)),
  text("Arrow",">>",48,"#ffe9a8",anchor=(0.5,0.5),pos=(0,-20),size=(100,60)),
  unshadowed(item_panel("Next","new","Next level",240)),
  idd(panel("BarBack","#2a1f2e",anchor=(0.5,0.5),pivot=(0,0.5),pos=(-112,164),size=(172,24)),"barBack"),
  idd(panel("BarFill","#f1b440",anchor=(0.5,0.5),pivot=(0,0.5),pos=(-112,164),size=(16,24)),"barFill"),
  idd(sliced("BarFrame",anchor=(0.5,0.5),pivot=(0,0.5),pos=(-112,164),size=(172,24),color="#ffffff80"),"barFrame"),
  idd(text("Track","Weapons",24,"#d9c8a0",anchor=(0.5,0.5),pos=(0,134),size=(400,32)),"track"),
  idd(text("Reason","",28,"#ff8c73",anchor=(0.5,0.5),pos=(0,206),size=(900,40)),"reason"),
  button("BackButton","Back",state("ActionBack"),(140,270),size=(260,72)),
], dim="#140f1ae8", components=[
  {"component":"AudioSource","output":"Effects"},
  {"component":"UiUpgradeLine","background":"barBack","progress":"barFrame","mask":"barFill"},
  {"component":"UiUpgradeGui","armorButton":"armourTab","weaponButton":"weaponTab",
   "oldItem":"oldItem","oldIconImage":"oldIcon","oldTitle":"oldTitle","oldPrice":"oldPrice","oldInfo":"oldInfo",
   "newItem":"newItem","newIconImage":"newIcon","newTitle":"newTitle","newPrice":"newPrice","newInfo":"newInfo",
   "upgradeButton":"buy","coinCount":"coins","reasonText":"reason","trackTitle":"track",
   "buySound":{"sound":"purchase"},"refuseSound":{"sound":"refuse"}},
])
# One button of the level list (copied per level by the list).
def level_button():
    b=button("LevelButton","",{"component":"ULevelChangeButton","starImage":"stars","textField":"number","lockIcon":"lock"},(0,0),size=(150,150))
    b["children"]=[
      idd(text("Number","1",56,"#fff4dc",anchor=(0.5,0),pos=(0,52),size=(140,64)),"number"),
      idd({"name":"Stars","layer":"UI","rect":rect(anchor=(0.5,0),pos=(0,110),size=(116,36)),
           "components":[{"component":"UIImage","sprite":"ui/stars/zero","raycastTarget":False}]},"stars"),
      idd({"name":"Lock","layer":"UI","rect":rect(anchor=(1,0),pos=(-26,26),size=(36,36)),
           "components":[{"component":"UIImage","sprite":"objects/portal/lock","preserveAspect":True,"raycastTarget":False}]},"lock"),
    ]
    with open(os.path.join("..","ui","LevelButton.json"),"w") as f:
        json.dump(schema_ref(f.name, b),f,indent=2); f.write("\n")
level_button()
def calls(target, op): return {"component":"UIButtonCalls","onClick":[{"target":target,"component":"USelectLevelView","call":op}]}
screen("SelectLevel",[
  # The list comes first: the keyboard and the pad start on level 1.
  idd({"name":"List","layer":"UI","rect":rect(anchor=(0.5,0.5),pos=(0,10),size=(860,340)),
       "components":[{"component":"USelectLevelView","levelButton":"ui/LevelButton","pageText":"page","previousButton":"previous","nextButton":"nextPage",
                      "zeroStarSprite":"ui/stars/zero","oneStarSprite":"ui/stars/one","twoStarSprite":"ui/stars/two","threeStarSprite":"ui/stars/three"}]},"list"),
  text("Title","Levels",56,"#ffe9a8",anchor=(0.5,0),pos=(0,56),size=(900,80)),
  idd(button("PreviousButton","<",calls("list","DrawPreviousList"),(-520,10),size=(84,120),font=48),"previous"),
  idd(button("NextButton",">",calls("list","DrawNextList"),(520,10),size=(84,120),font=48),"nextPage"),
  idd(text("Page","",26,"#d9c8a0",anchor=(0.5,0.5),pos=(0,210),size=(400,36)),"page"),
  button("BackButton","Back",state("ActionBack"),(0,280),size=(260,72)),
], dim="#140f1ae8")
# One companion's button on the companions screen (copied per bonus).
def bonus_button():
    b=button("BonusButton","",None,(0,0),size=(220,230))
    b["components"].append({"component":"UiBonusButton","title":"name","price":"state","icon":"face","priceBgImage":"chosen"})
    b["children"]=[
      idd({"name":"Chosen","layer":"UI","rect":rect(anchor=(0.5,1),pos=(0,-34),size=(180,40)),
           "components":[{"component":"UIImage","color":"#f1b44060","raycastTarget":False}]},"chosen"),
      idd({"name":"Face","layer":"UI","rect":rect(anchor=(0.5,0),pos=(0,74),size=(96,96)),
           "components":[{"component":"UIImage","sprite":"companions/tomato/idle/0","preserveAspect":True,"raycastTarget":False}]},"face"),
      idd(text("Name","",30,"#fff4dc",anchor=(0.5,0),pos=(0,148),size=(200,40)),"name"),
      idd(text("State","",24,"#ffe9a8",anchor=(0.5,1),pos=(0,-34),size=(200,34)),"state"),
    ]
    with open(os.path.join("..","ui","BonusButton.json"),"w") as f:
        json.dump(schema_ref(f.name, b),f,indent=2); f.write("\n")
bonus_button()
screen("SelectBonus",[
  dict(row("Companions",[],anchor=(0.5,0.5),pos=(0,-20),size=(3*220+2*24,230)),id="bonusRow",
       components=[{"component":"UIHorizontalLayout","spacing":24}]),
  text("Title","Companions",56,"#ffe9a8",anchor=(0.5,0),pos=(0,56),size=(900,80)),
  idd(text("Info","",28,"#d9c8a0",anchor=(0.5,0.5),pos=(0,150),size=(900,40)),"bonusInfo"),
  text("Hint","Your friend joins you in most levels.",24,"#a89878",anchor=(0.5,0.5),pos=(0,196),size=(900,34)),
  button("BackButton","Back",state("ActionBack"),(0,280),size=(260,72)),
], dim="#140f1ae8", components=[
  {"component":"AudioSource","output":"Effects"},
  {"component":"UiBonusList","listWrapper":"bonusRow","bonusButtonTemplate":"ui/BonusButton","infoText":"bonusInfo","chooseSound":{"sound":"companion_appear"}},
])

def tab(name, label, ident, x):
    b=button(name,label,{"component":"UIImage","color":"#00000000","raycastTarget":False},(x,-228),size=(300,56),font=26)
    b["components"]=b["components"][:2]; b["id"]=ident
    return b
screen("Settings",[
  {"name":"Panel","layer":"UI","rect":rect(size=(1000,600)),
   "components":[{"component":"UIImage","sprite":"ui/panel","type":"Sliced","pixelScale":4,"color":"#3a2a3eff","raycastTarget":True}]},
  text("Title","Settings",44,"#ffe9a8",anchor=(0.5,0.5),pos=(0,-280),size=(600,52)),
  tab("SoundTab","Sound & window","soundTab",-310), tab("ControlsTab","Controls","controlsTab",0), tab("AssistTab","Assist","assistTab",310),
  {"name":"Rows","id":"rows","layer":"UI","rect":rect(anchor=(0.5,0.5),pos=(0,8),size=(900,400)),"components":[]},
  {"name":"Message","id":"message","layer":"UI","rect":rect(anchor=(0.5,0.5),pos=(0,222),size=(940,30)),
   "components":[{"component":"UIText","text":"","fontSize":22,"color":"#ffd75e"}]},
  dict(button("BackButton","Back",{"component":"UIImage","color":"#00000000","raycastTarget":False},(0,266),size=(240,52),font=26),id="back"),
], dim="#000000b0", components=[{"component":"USettingsScreen","rows":"rows","messageText":"message","soundTab":"soundTab","controlsTab":"controlsTab","assistTab":"assistTab","backButton":"back"}])
d=json.load(open("Settings.json"))
for c in d["children"]:
    if c.get("id") in ("back",) or c["name"].endswith("Tab"): c["components"]=c["components"][:2]
json.dump(d, open("Settings.json","w"), indent=2); open("Settings.json","a").write("\n")
screen("Confirm",[
  {"name":"Panel","layer":"UI","rect":rect(size=(760,300)),
   "components":[{"component":"UIImage","sprite":"ui/panel","type":"Sliced","pixelScale":4,"color":"#3a2a3eff","raycastTarget":True}]},
  {"name":"Question","id":"question","layer":"UI","rect":rect(pos=(0,-50),size=(680,120)),
   "components":[{"component":"UIText","text":"","fontSize":32,"color":"#fff4dc"}]},
  dict(button("NoButton","No",{"component":"UIImage","color":"#00000000","raycastTarget":False},(150,70),size=(240,70)),id="no"),
  dict(button("YesButton","Yes",{"component":"UIImage","color":"#00000000","raycastTarget":False},(-150,70),size=(240,70)),id="yes"),
], dim="#000000a0", components=[{"component":"UConfirmDialog","questionText":"question","yesButton":"yes","noButton":"no"}])
d=json.load(open("Confirm.json"))
for c in d["children"]:
    if c.get("id") in ("yes","no"): c["components"]=c["components"][:2]
json.dump(d, open("Confirm.json","w"), indent=2); open("Confirm.json","a").write("\n")
# The dialog screen: a framed window along the bottom with the speaker's picture on the left or
# the right; Jump, Attack, a click or a tap anywhere goes on.
def portrait(name, pid, x, anchor):
    return {"name":name,"id":pid,"layer":"UI","rect":rect(anchor=anchor,pos=(x,-150),size=(176,176)),
            "components":[{"component":"UIImage","raycastTarget":False,"preserveAspect":True}]}
line={"name":"Line","id":"line","layer":"UI","rect":rect(amin=(0,1),amax=(1,1),pos=(0,-150),size=(-520,150)),
      "components":[{"component":"UIText","text":"","fontSize":34,"color":"#fff4dc","alignment":"Left"},
                    {"component":"LocalizedText"},{"component":"UTextReveal","lettersPerSecond":45}]}
screen("Dialog",[
  {"name":"Window","layer":"UI","rect":rect(amin=(0,1),amax=(1,1),pos=(0,-150),size=(-40,240)),
   "components":[{"component":"UIImage","sprite":"ui/panel","type":"Sliced","pixelScale":4,"color":"#3a2a3e","raycastTarget":False}]},
  portrait("LeftAuthor","leftAuthor",140,(0,1)),
  portrait("RightAuthor","rightAuthor",-140,(1,1)),
  line,
  {"name":"Hint","layer":"UI","rect":rect(anchor=(1,1),pivot=(1,1),pos=(-250,-40),size=(900,32)),
   "components":[{"component":"UIText","text":"","fontSize":22,"color":"#d9c8a0","alignment":"Right"},{"component":"LocalizedText","translationName":"dialog.continue"}]},
  {"name":"ContinueArea","id":"continue","layer":"UI","rect":rect(**STRETCH),
   "components":[{"component":"UIImage","color":"#00000000"},{"component":"UIButton","navigation":False}]},
], dim="#140f1a60", components=[{"component":"UDialogGui","leftAuthor":"leftAuthor","rightAuthor":"rightAuthor",
   "localizedText":"line","reveal":"line","continueButton":"continue"}])

# The music and effects mute buttons of the Home and Pause screens.
def mute(name, param, label, x, icon_id):
    return {"name": name, "layer": "UI", "rect": {"anchor": [1, 0], "position": [x, 64], "size": [84, 76]},
        "components": [
            {"component": "UIImage", "sprite": "ui/button/normal", "type": "Sliced", "pixelScale": 4, "color": "#ffffff"},
            {"component": "UIButton", "navigation": True, "hoverSprite": "ui/button/hover", "pressedSprite": "ui/button/pressed", "disabledSprite": "ui/button/disabled"},
            {"component": "UiMuteBtn", "param": param, "image": icon_id, "onSprite": "ui/icon/unmute", "offSprite": "ui/icon/mute"}],
        "children": [
            {"name": "Icon", "id": icon_id, "layer": "UI", "rect": {"anchor": [0.5, 0.5], "position": [0, -2], "size": [48, 48]},
             "components": [{"component": "UIImage", "sprite": "ui/icon/unmute", "raycastTarget": False}]},
            {"name": "Label", "layer": "UI", "rect": {"anchor": [0.5, 1], "position": [0, 22], "size": [140, 28]},
             "components": [{"component": "UIText", "text": label, "fontSize": 22, "color": "#fff4dc"}]}]}
for screen in ("Home", "Pause"):
    path = f"{screen}.json"
    d = json.load(open(path))
    d["children"] = [c for c in d["children"] if c["name"] not in ("MuteMusic", "MuteEffects")]
    added = [mute("MuteMusic", "Music", "Music", -164, "musicIcon"), mute("MuteEffects", "Effects", "Sound", -64, "effectsIcon")]
    for obj in added: localize(obj, screen.lower())
    d["children"] += added
    with open(path, "w") as f:
        json.dump(d, f, indent=2); f.write("\n")
import re
for screen in ("Home", "Pause"):
    p = f"{screen}.json"
    s = open(p).read()
    s = re.sub(r'\[\s*(-?[\d.]+(?:,\s*-?[\d.]+)*)\s*\]', lambda m: "[" + ", ".join(x.strip() for x in m.group(1).split(",")) + "]", s)
    open(p, "w").write(s)

import glob
for f in glob.glob("*.json"):
    s = open(f).read()
    s = re.sub(r'\[\s*(-?[\d.]+(?:,\s*-?[\d.]+)*)\s*\]', lambda m: "[" + ", ".join(x.strip() for x in m.group(1).split(",")) + "]", s)
    open(f, "w").write(s)

write_strings()
